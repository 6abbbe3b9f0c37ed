using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>The comment step of the feedback: a text of a few lines, which may stay empty.</summary>
public sealed class FeedbackComment : Component
{
    /// <summary>Most characters of a comment.</summary>
    public const int CHARACTER_LIMIT = 300;

    /// <summary>The feedback screen the comment goes to.</summary>
    public Feedback feedback = null!;

    /// <summary>The comment's input.</summary>
    public InputField inputField = null!;

    /// <summary>Takes the comment as typed and goes on.</summary>
    public void OnNextClick()
    {
        feedback.Comment = inputField.Text;
        feedback.Next();
    }
}
