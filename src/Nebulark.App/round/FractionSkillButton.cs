namespace Nebulark.App.Round;

/// <summary>A playing faction's skill button: it pauses the round and opens that faction's skill panel.</summary>
public sealed class FractionSkillButton : Component
{
    /// <summary>The panel the button opens.</summary>
    public FractionSkill skill = null!;

    /// <summary>
    /// Pauses the round and slides the panel in. Refused while the panel is already open, while the round is
    /// held by something else (an event, another panel) and once the round is ending.
    /// </summary>
    public void OnClick()
    {
        if (GameManager.Instance is not { } session || skill.IsShown || session.PauseCount > 0 || Game.Instance is { IsEnding: true })
        {
            return;
        }
        session.Pause();
        skill.Show();
    }
}
