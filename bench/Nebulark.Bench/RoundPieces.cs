using Nebulark.App.Round;
using Nebulark.App.Ui;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Bench;

/// <summary>
/// The live round's busiest pieces over <see cref="BusiestMoment"/>'s space: two storm areas lit and flashing with
/// their sparks flying, and the storm's pop-up open in its explanatory form with its copy for the far side of
/// the table, as "Across the table" shows it.
/// </summary>
public static class RoundPieces
{
    // The storm's pop-up in English, as the string tables give it; the benchmark has no tables of its own.
    private const string HEADLINE = "Solar storm!";
    private const string TEXT = "Storms sweep the flashing storm areas. Every planet there loses its top card. Saved planets are safe.";
    private const string DONE = "DONE";

    /// <summary>Lit storm areas: the most a storm lights.</summary>
    public static readonly int LitStorms = RoundTuning.Default.MaxStormCount;

    /// <summary>Builds the storms under <paramref name="space"/> and the pop-up over <paramref name="screen"/>.</summary>
    public static void Build(Node screen, Node space)
    {
        var storms = screen.AddChild("Storms").AddComponent<SolarStormEvent>();
        var board = new NodeBuilder(space).Child("StormAreas").Stretch();
        var sparks = new NodeBuilder(space).Child("StormSparks").Stretch();
        StormBuilder.Build(board, sparks, storms);
        var popUp = PopUpBuilder.Build(screen);
        popUp.SetHeadline("Event.SolarStorm.Headline");
        popUp.InitContent(RoundArt.StormIcon, "Event.SolarStorm.Text");
        screen.AddChild("RoundHold").AddComponent<Holder>(h =>
        {
            h.storms = storms;
            h.popUp = popUp;
        });
    }

    /// <summary>Keeps the storms lit and flashing and the pop-up open on both sides, with its texts.</summary>
    private sealed class Holder : Component
    {
        public SolarStormEvent storms = null!;
        public PopUp popUp = null!;

        protected override void LateUpdate()
        {
            if (!storms.indicatorGroup.Node.ActiveSelf && storms.indicatorFlash is { } flash)
            {
                for (var i = 0; i < LitStorms; i++)
                {
                    storms.solarStorms[i].SetActive(true);
                }
                storms.indicatorGroup.Node.SetActive(true);
                storms.indicatorGroup.Alpha = 1f;
                flash.Play();
            }
            if (popUp.HasStarted && !popUp.farSide.ActiveSelf)
            {
                popUp.farSide.SetActive(true);
                foreach (var text in new[] { popUp.headline, popUp.farHeadline, popUp.text, popUp.farText })
                {
                    text.Enabled = false;
                    text.Node.GetComponent<Text>()!.Content = text == popUp.headline || text == popUp.farHeadline ? HEADLINE : TEXT;
                }
                popUp.buttonLabel.Enabled = false;
                popUp.buttonLabel.Node.GetComponent<Text>()!.Content = DONE;
            }
        }
    }
}
