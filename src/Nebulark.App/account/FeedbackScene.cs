using Nebulark.App.Scoring;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// Builds the "Feedback" scene: the rating step (a row of stars and the next button) and the comment step (a
/// text of a few lines and the send button), one over the other in the middle of the canvas, with a headline
/// above them. <see cref="Feedback"/>, <see cref="FeedbackRating"/> and <see cref="FeedbackComment"/> hold the behaviour.
/// </summary>
public static class FeedbackScene
{
    /// <summary>Stars of the rating.</summary>
    public const int STAR_COUNT = 5;

    private const float CONTENT_TOP = 160f;
    private const float STAR_SIZE = 144f;
    private const int COMMENT_LINES = 5;

    /// <summary>Adds the feedback screen's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.FEEDBACK)).Stretch();
        var screen = root.Node.AddComponent<Feedback>();
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out screen.transitionable);
        var content = main.Child("Content").Stretch().Fading(out screen.content)
            .Column(Styles.Gap, new Padding(Styles.ScreenMargin, Styles.ScreenMargin, CONTENT_TOP, 0f));
        content.Child("Icon").Size(Surfaces.NOTICE_ICON, Surfaces.NOTICE_ICON).KeepWidth().Decoration(ScoringArt.RatingStarFilled, Color.White, preserveAspect: true);
        content.Headline("Headline", "Feedback.Headline");
        // The steps take turns in the same place below the headline.
        var steps = content.Child("Steps").Flexible();

        BuildRating(steps, screen);
        BuildComment(steps, screen);
    }

    private static NodeBuilder Step(NodeBuilder steps, string name, out Transitionable fade) =>
        steps.Panel(name).TopBand(0f, 0f).Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight().Fading(out fade);

    private static void BuildRating(NodeBuilder content, Feedback screen)
    {
        var step = Step(content, "Rating", out screen.rating);
        step.Title("Title", "Feedback.Rating.Title");
        step.Lead("Lead", "Feedback.Rating.Lead");
        var row = step.Child("Stars").Height(STAR_SIZE).Row(Styles.GapSmall, alignment: TextAnchor.MiddleCenter);
        var stars = new FeedbackStar[STAR_COUNT];
        for (var i = 0; i < STAR_COUNT; i++)
        {
            var star = row.RatingStar("Star" + (i + 1), ScoringArt.RatingStar, ScoringArt.RatingStarFilled, out var fill).Size(STAR_SIZE, STAR_SIZE);
            star.Out(out Engine.Ui.Button button);
            star.With(out stars[i], s =>
            {
                s.button = button;
                s.fill = fill;
            });
        }
        step.With(out FeedbackRating rating, r =>
        {
            r.feedback = screen;
            r.stars = stars;
        });
        screen.ratingStars = rating;
        // The button keeps its room while it waits for the first star, so the step does not jump when it shows.
        step.Child("NextRoom").Height(Styles.ButtonHeight)
            .PrimaryButton("NextButton", "General.Next", rating.OnNextClick, Styles.Icons.Next).AnchorCentred(0.5f, 0.5f).Fading(out rating.nextButton);
        rating.nextButton.Init(false);
    }

    private static void BuildComment(NodeBuilder content, Feedback screen)
    {
        var step = Step(content, "Comment", out screen.comment);
        step.Title("Title", "Feedback.Comment.Title");
        step.Lead("Lead", "Feedback.Comment.Lead");
        step.TextArea("CommentInput", "Feedback.Comment.Placeholder", COMMENT_LINES, FeedbackComment.CHARACTER_LIMIT).Out(out Engine.Ui.InputField input);
        screen.commentInput = input.Node;
        step.With(out FeedbackComment comment, c =>
        {
            c.feedback = screen;
            c.inputField = input;
        });
        step.PrimaryButton("SendButton", "Feedback.Send", comment.OnNextClick, Styles.Icons.Check).KeepWidth();
    }
}
