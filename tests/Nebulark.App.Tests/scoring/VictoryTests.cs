/*
 * Covers the end of a game: how Ranking.Rank orders the factions by their totals, and what the
 * Victory screen makes of that order. Scored fills the factions' Scores before the screen opens,
 * because the slides are built from them. The screen tests then check texts, artwork and trophies,
 * and where the next button leads offline, with an ordinary account and with a promo account.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Scoring;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;

namespace Nebulark.App.Tests.Scoring;

public class VictoryTests
{
    private static readonly string[] Four = ["Sirians", "Cyborgs", "Broods", "Mechs"];

    /// <summary>
    /// A place is one more than the number of factions with a higher total: in 50, 40, 40, 10 both
    /// 40s are second and the 10 is fourth. In 30, 20, 30, -4 Sirians and Broods share first place
    /// in selection order, and Cyborgs come third.
    /// </summary>
    [Theory]
    [InlineData(new[] { 50, 40, 40, 10 }, "Sirians,Cyborgs,Broods,Mechs", new[] { 1, 2, 2, 4 })]
    [InlineData(new[] { 10, 40, 50, 40 }, "Broods,Cyborgs,Mechs,Sirians", new[] { 1, 2, 2, 4 })]
    [InlineData(new[] { 20, 20, 20, 20 }, "Sirians,Cyborgs,Broods,Mechs", new[] { 1, 1, 1, 1 })]
    [InlineData(new[] { 30, 20, 30, -4 }, "Sirians,Broods,Cyborgs,Mechs", new[] { 1, 1, 3, 4 })]
    public void The_ranking_shares_places_skips_the_next_and_keeps_the_selection_order_within_a_tie(int[] totals, string order, int[] places)
    {
        // The totals go in as one single round, so each faction's sum is that one score.
        var screen = new ScoringScreen().NewGame(3, false, Four).Scored(totals);

        var placings = Ranking.Rank(screen.Playing);

        Assert.Equal(order.Split(','), placings.Select(p => p.Fraction.name));
        Assert.Equal(places, placings.Select(p => p.Rank));
    }

    [Fact]
    public void Each_slide_shows_its_place_zero_padded_points_the_right_label_and_the_faction_s_own_artwork()
    {
        // The two rounds add up to 1234, 0, 2 and -5 in playing order, so Broods with 2 move ahead
        // of Cyborgs with 0.
        var screen = new ScoringScreen().NewGame(0, false, Four).Scored([1, 0, 2, -5], [1233, 0, 0, 0]);
        var victory = screen.Shown<Victory>(SceneNames.VICTORY);

        var slides = victory.Slides;
        Assert.Equal(["1.", "2.", "3.", "4."], slides.Select(s => s.rank.Content));
        // Points are padded to three digits with the sign kept outside, and longer numbers are not
        // cut.
        Assert.Equal(["1234", "002", "000", "-005"], slides.Select(s => s.points.Content));
        Assert.All(slides, s => Assert.Equal(Utility.ToUpperCustom(screen.Text("Victory.Points")), s.pointsLabel.Node.GetComponent<Engine.Ui.Text>()!.Content));
        Assert.Equal([true, false, false, false], slides.Select(s => s.trophy.ActiveSelf));
        for (var k = 0; k < slides.Count; k++)
        {
            // Slides and Placings run in parallel, while the artwork is looked up by the faction's
            // index, not by its place.
            var fraction = victory.Placings[k].Fraction;
            Assert.Same(ScoringArt.VictoryBackgrounds[fraction.index], slides[k].background.Sprite);
            Assert.Same(ScoringArt.VictoryHeaders[fraction.index], slides[k].header.Sprite);
            Assert.Equal(fraction.color, slides[k].rank.Color);
        }

        // A total of 1 takes the singular label, and 0 takes the plural again.
        var one = new ScoringScreen(null, "de").NewGame(0, false, "Sirians", "Mechs").Scored([1, 0]);
        var labels = one.Shown<Victory>(SceneNames.VICTORY).Slides.Select(s => s.pointsLabel.Node.GetComponent<Engine.Ui.Text>()!.Content);
        Assert.Equal([Utility.ToUpperCustom(one.Text("Victory.Point")), Utility.ToUpperCustom(one.Text("Victory.Points"))], labels);
        Assert.Equal(["001", "000"], one.Root.GetComponentInChildren<Victory>()!.Slides.Select(s => s.points.Content));
    }

    [Fact]
    public void The_next_button_shows_on_the_last_slide_stays_when_swiping_back_and_offline_leads_to_the_advertisement()
    {
        var screen = new ScoringScreen().NewGame(5, false, "Sirians", "Cyborgs", "Mechs").Scored([3, 2, 1]);
        var victory = screen.Shown<Victory>(SceneNames.VICTORY);
        Assert.True(AppScreen.IsHidden(victory.nextButton));

        screen.Press(Key.Right);
        screen.Settle();
        Assert.True(AppScreen.IsHidden(victory.nextButton));
        // While the next button is hidden, Enter turns to the next slide. Once the button has
        // appeared, Enter leaves the screen, even from the first slide, as the end of this test
        // shows.
        screen.Press(Key.Enter);
        screen.Settle();
        Assert.Equal(2, victory.slideShow.CurrentSlideIndex);
        Assert.True(AppScreen.IsShown(victory.nextButton));

        // The second press follows after a single frame, with no settling in between, and both
        // have to count to get from slide 2 to 0.
        screen.Press(Key.Left);
        screen.Press(Key.Left);
        screen.Settle();
        Assert.Equal(0, victory.slideShow.CurrentSlideIndex);
        Assert.True(AppScreen.IsShown(victory.nextButton));

        screen.Press(Key.Enter);
        screen.Reaches(SceneNames.ADVERTISEMENT);
    }

    [Theory]
    [InlineData(User.Type.Promo, SceneNames.PROMO_COUPON)]
    [InlineData(User.Type.Default, SceneNames.ADVERTISEMENT)]
    public void A_promo_account_goes_on_to_the_coupon_every_other_to_the_advertisement(User.Type type, string next)
    {
        var screen = new ScoringScreen().NewGame(3, false, "Sirians", "Cyborgs").Scored([3, 2]);
        screen.LogIn(type: type);
        var victory = screen.Shown<Victory>(SceneNames.VICTORY);

        // Two factions make two slides, so one step reaches the last one and brings up the button.
        victory.slideShow.ShowNext();
        screen.Settle();
        screen.Click(victory.nextButton.Node);

        screen.Reaches(next);
    }
}
