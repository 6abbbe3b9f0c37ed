namespace Nebulark.App.Account;

/// <summary>
/// The rating step of the feedback: a row of stars. The first star chosen brings the next button; choosing
/// another fills or empties the stars up to it. The rating is the number of stars, from 1.
/// </summary>
public sealed class FeedbackRating : Component
{
    /// <summary>The feedback screen the rating goes to.</summary>
    public Feedback feedback = null!;

    /// <summary>The stars, from the first.</summary>
    public FeedbackStar[] stars = [];

    /// <summary>On to the next step; shown once a star is chosen.</summary>
    public Transitionable nextButton = null!;

    private int selectedStarIndex = -1;

    /// <summary>The position of the star chosen last; −1 while none is.</summary>
    public int SelectedStarIndex => selectedStarIndex;

    /// <inheritdoc/>
    protected override void Awake()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            var index = i;
            stars[i].button.OnClick.AddListener(() => OnStarClick(index));
        }
    }

    /// <summary>Takes the stars chosen as the rating and goes on.</summary>
    public void OnNextClick()
    {
        if (selectedStarIndex < 0)
        {
            return;
        }
        feedback.Rating = selectedStarIndex + 1;
        feedback.Next();
    }

    /// <summary>Chooses the star at <paramref name="index"/>, held to the stars there are, as a click on it would.</summary>
    public void Choose(int index) => OnStarClick(Math.Clamp(index, 0, stars.Length - 1));

    private void OnStarClick(int index)
    {
        if (selectedStarIndex < 0)
        {
            nextButton.Show(false);
        }
        if (index > selectedStarIndex)
        {
            for (var i = selectedStarIndex + 1; i <= index; i++)
            {
                stars[i].fill.Show(false);
            }
        }
        else
        {
            for (var i = selectedStarIndex; i > index; i--)
            {
                stars[i].fill.Hide(false);
            }
        }
        selectedStarIndex = index;
    }
}
