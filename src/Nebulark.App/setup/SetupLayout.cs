namespace Nebulark.App.Setup;

/// <summary>The frame the set-up screens share, so that their headlines and buttons stand in one place from screen to screen.</summary>
public static class SetupLayout
{
    /// <summary>Room above a screen's headline: the help button's corner stays free.</summary>
    public const float HEADLINE_TOP = 216f;

    /// <summary>Room below a screen's bottom buttons.</summary>
    public const float BUTTONS_BOTTOM = 160f;
}
