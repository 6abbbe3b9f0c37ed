/*
 * Checks the tutorial's rules scenes against a table of their steps and neighbours, then looks
 * closely at single scenes whose pictures carry over from one step to the next. Each test builds
 * its own RulesChainFixture, opens a scene forwards (first step) or backwards (last step), and
 * moves on with key presses. Settling lets a step's animation reach its final picture, so values
 * are compared after it, while short advances catch a change halfway. The table drives the paging
 * test in both languages; the other tests pick their players, round and help mode themselves.
 */
using Nebulark.App.Core;
using Nebulark.App.Tutorial;
using Nebulark.App.Ui;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Tutorial;

/// <summary>The rules scenes, each as the players page through it.</summary>
public class RulesScenesTests
{
    /// <summary>
    /// Sprite paths are relative to this folder in the test output, so a picture that is not copied
    /// there fails the file check.
    /// </summary>
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Scene, its steps with every faction playing, the scene before and the scene after it in the guided chain
    /// (none: the lesson's last scene hands back to the round, the counting has nothing before it).
    /// </summary>
    private static readonly (string Scene, string Steps, string? Previous, string? Next)[] Scenes =
    [
        (SceneNames.GAME_BOARD, "GameBoard1 GameBoard2 GameBoard3 GameBoard4", SceneNames.FRACTION_SELECTION, SceneNames.PLANET_CARDS),
        (SceneNames.PLANET_CARDS, "PlanetCards1", SceneNames.GAME_BOARD, SceneNames.STARTING_CARDS),
        (SceneNames.STARTING_CARDS, "StartingCards1", SceneNames.PLANET_CARDS, SceneNames.SPECIAL_CARD_REMOVAL),
        (SceneNames.SPECIAL_CARD_REMOVAL, "SpecialCardRemoval1 SpecialCardRemoval2", SceneNames.STARTING_CARDS, SceneNames.GOAL),
        (SceneNames.GOAL, "Goal1", SceneNames.SPECIAL_CARD_REMOVAL, SceneNames.VICTORY_POINTS),
        (SceneNames.VICTORY_POINTS, "VictoryPointsStep", SceneNames.GOAL, SceneNames.PLANET_CARD_PLAYING),
        (SceneNames.PLANET_CARD_PLAYING, "PlanetCardPlaying1 PlanetCardPlaying2", SceneNames.VICTORY_POINTS, SceneNames.SPACESHIP_CARDS),
        (SceneNames.SPACESHIP_CARDS, "SpaceshipCards1 SpaceshipCards2 SpaceshipCardsCyborgs SpaceshipCards3", SceneNames.PLANET_CARD_PLAYING, SceneNames.TURN),
        (SceneNames.TURN, "Turn1 TurnMechs Turn2 TurnBroods Turn3 TurnSirians Turn4 Turn5", SceneNames.SPACESHIP_CARDS, SceneNames.CARD_SHUFFLING),
        (SceneNames.CARD_SHUFFLING, "CardShuffling1", SceneNames.TURN, SceneNames.CARD_DRAWING),
        (SceneNames.CARD_DRAWING, "CardDrawing1 CardDrawingSirians", SceneNames.CARD_SHUFFLING, SceneNames.LEVEL_SELECTION),
        (SceneNames.FIGHTER_CARDS, "FighterCards1 FighterCards2 FighterCards3", SceneNames.SPECIAL_CARDS, SceneNames.DESTROYER_CARDS),
        (SceneNames.DESTROYER_CARDS, "DestroyerCards1 DestroyerCards2 DestroyerCards3", SceneNames.FIGHTER_CARDS, SceneNames.SHIELD_CARDS),
        (SceneNames.SHIELD_CARDS, "ShieldCards1 ShieldCards2 ShieldCards3 ShieldCards4", SceneNames.DESTROYER_CARDS, SceneNames.TRACTOR_BEAM_CARDS),
        (SceneNames.TRACTOR_BEAM_CARDS, "TractorBeamCards1 TractorBeamCards2 TractorBeamCards3", SceneNames.SHIELD_CARDS, null),
        (SceneNames.GAME_END, "GameEnd1 GameEnd2 GameEnd4 GameEnd5", null, SceneNames.SCORE_INPUT),
    ];

    /// <summary>
    /// Gives two rows for each scene, 32 for the 16 in the table. A row carries just the scene's
    /// name and the language; the test looks up the rest by name, so a scene may stand in the table
    /// only once.
    /// </summary>
    public static TheoryData<string, string> ScenesInBothLanguages()
    {
        var data = new TheoryData<string, string>();
        foreach (var (scene, _, _, _) in Scenes)
        {
            data.Add(scene, "en");
            data.Add(scene, "de");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesInBothLanguages))]
    public void Each_scene_pages_through_its_steps_with_their_texts_and_pictures_and_hands_over_to_its_neighbours(string scene, string language)
    {
        var (_, steps, previous, next) = Scenes.Single(s => s.Scene == scene);
        var rules = new RulesChainFixture(language);
        rules.Open(scene);
        // The fixture is given no players here, and the expected list holds the steps of all four
        // factions, so the order of the faction steps among the common ones is checked too.
        Assert.Equal(steps, string.Join(' ', rules.StepNames));

        var count = rules.Scene.steps.Count;
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(i, rules.Scene.CurrentStepIndex);
            rules.Settle();
            AssertTextsAndPictures(rules);
            // On the last step Right is pressed only if a scene follows. GAME_BOARD gets four
            // presses for its four steps, the fourth leaving it; TRACTOR_BEAM_CARDS gets two for
            // three steps and stays on the last.
            if (i < count - 1 || next is not null)
            {
                rules.Press(Key.Right);
            }
        }
        if (next is not null)
        {
            Assert.True(rules.Host.RunUntil(() => rules.Active == next), $"{scene} did not lead on to {next}.");
        }

        // A second opening, now from the other side, must land on the last step, from where Left
        // has to page through the whole scene to reach the one before.
        rules.Open(scene, isForwards: false);
        Assert.Equal(rules.Scene.steps.Count - 1, rules.Scene.CurrentStepIndex);
        if (previous is not null)
        {
            rules.PressUntil(Key.Left, previous);
        }
        // Checked once at the end, after both passes have shown their texts.
        Assert.Empty(rules.MissingLines);
    }

    /// <summary>
    /// The numbers are places in the manager's faction list: 0 Sirians, 1 Cyborgs, 2 Broods, 3
    /// Mechs. So { 1, 3 } adds TurnMechs to a turn but neither TurnBroods nor TurnSirians.
    /// </summary>
    [Theory]
    // Cyborgs and Mechs, Sirians and Broods, then help mode, where every faction's step is shown.
    [InlineData(SceneNames.TURN, new[] { 1, 3 }, false, "Turn1 TurnMechs Turn2 Turn3 Turn4 Turn5")]
    [InlineData(SceneNames.TURN, new[] { 0, 2 }, false, "Turn1 Turn2 TurnBroods Turn3 TurnSirians Turn4 Turn5")]
    [InlineData(SceneNames.TURN, new[] { 1, 2 }, true, "Turn1 TurnMechs Turn2 TurnBroods Turn3 TurnSirians Turn4 Turn5")]
    [InlineData(SceneNames.SPACESHIP_CARDS, new[] { 0, 2 }, false, "SpaceshipCards1 SpaceshipCards2 SpaceshipCards3")]
    [InlineData(SceneNames.SPACESHIP_CARDS, new[] { 1, 3 }, false, "SpaceshipCards1 SpaceshipCards2 SpaceshipCardsCyborgs SpaceshipCards3")]
    [InlineData(SceneNames.SPACESHIP_CARDS, new[] { 0, 3 }, true, "SpaceshipCards1 SpaceshipCards2 SpaceshipCardsCyborgs SpaceshipCards3")]
    public void A_faction_step_is_shown_only_while_its_faction_plays_and_always_in_help(string scene, int[] playing, bool help, string steps)
    {
        var rules = new RulesChainFixture(playing: playing, help: help);
        rules.Open(scene);

        Assert.Equal(steps, string.Join(' ', rules.StepNames));
        var panels = new List<TutorialStep>();
        // The panels come from the node tree and not from the scene's step list, so a left-out
        // faction's panel that stayed active would show up here. Just the current step's panel may
        // be active.
        rules.Root.GetComponentsInChildren(panels);
        Assert.Equal([rules.Step], panels.Where(p => p.Node.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, false)]
    [InlineData(new[] { 0, 3 }, true)]
    public void Filling_up_hands_its_hand_to_the_Sirians_only_while_they_play(int[] playing, bool sirians)
    {
        var rules = new RulesChainFixture(playing: playing);
        rules.Open(SceneNames.TURN);
        var hand = rules.StepOf<Turn3>().cardTransitionable;
        rules.PressUntilStep<Turn3>();
        rules.Settle();

        rules.Host.PressKey(Key.Right);
        // 0.2 seconds is partway through the step change: a hand that the next step takes over
        // must still show, while one that goes with Turn3 must already have faded.
        rules.Host.Advance(0.2f);
        Assert.Equal(sirians, RulesChainFixture.Shown(hand.Node));
        rules.Host.Advance(0.5f);

        if (sirians)
        {
            var extra = rules.StepOf<TurnSirians>().extraCard;
            Assert.IsType<TurnSirians>(rules.Step);
            Assert.True(extra.ActiveSelf);
            rules.Settle();
            // After settling, the first card must lie at the angle the step works out for place 0,
            // so the hand has been fanned out anew.
            Assert.Equal(TurnSirians.AngleOf(0), rules.StepOf<TurnSirians>().cards[0].Rotation, 0.01f);

            // Going back must undo the handover: the hand shows again and the extra card is gone.
            // Two presses of Right then pass the Sirians' step a second time, so the check below
            // the branches also covers a repeated visit.
            rules.Press(Key.Left);
            Assert.IsType<Turn3>(rules.Step);
            Assert.True(RulesChainFixture.Shown(hand.Node));
            Assert.False(extra.ActiveSelf);
            rules.Press(Key.Right);
            rules.Press(Key.Right);
            Assert.IsType<Turn4>(rules.Step);
        }
        else
        {
            Assert.IsType<Turn4>(rules.Step);
        }
        // Holds for both rows: by Turn4 the hand is switched off, whichever step had it last.
        Assert.False(hand.Node.ActiveSelf);
    }

    /// <summary>
    /// A turn ends on Turn5, long after the drawn hand has gone, so the hand must stay off. The
    /// last steps of the other two scenes still use the planet, so it must be there although the
    /// steps before them never ran.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.TURN, "DrawnHand", false)]
    [InlineData(SceneNames.SPACESHIP_CARDS, "Planet", true)]
    [InlineData(SceneNames.PLANET_CARD_PLAYING, "Planet", true)]
    public void Reached_backwards_a_scene_shows_a_shared_group_only_where_its_last_step_goes_on_with_it(string scene, string group, bool shown)
    {
        var rules = new RulesChainFixture();
        rules.Open(scene, isForwards: false);

        Assert.Equal(shown, rules.Find(group).ActiveSelf);
    }

    [Fact]
    public void The_Cyborgs_planet_has_two_cards_their_own_on_top_and_gets_its_third_back_on_the_way_back()
    {
        var rules = new RulesChainFixture(playing: [1, 2]);
        rules.Open(SceneNames.SPACESHIP_CARDS);
        var own = rules.StepOf<SpaceshipCardsCyborgs>();
        rules.PressUntilStep<SpaceshipCards2>();
        rules.Settle();
        // Taken from the settled step before the Cyborgs' own, these two values are what the way
        // back has to restore.
        var landing = own.card.AnchoredPosition;
        var topSprite = own.newTopCard.image.Sprite;

        rules.Press(Key.Right);
        rules.Settle();
        Assert.IsType<SpaceshipCardsCyborgs>(rules.Step);
        Assert.False(own.topPlanetCard.ActiveSelf);
        // With the top card gone the pile is one card lower, so the card's landing place moves by
        // one planetStep.
        Assert.Equal(landing - own.planetStep, own.card.AnchoredPosition);
        // cardIndex counts from 1 and planetCards from 0: a card with cardIndex 2 takes its face
        // from planetCards[1].
        Assert.Same(rules.Fraction(SpaceshipCards2.CYBORGS).planetCards[own.newTopCard.cardIndex - 1], own.newTopCard.image.Sprite);

        rules.Press(Key.Left);
        rules.Settle();
        // Coming back restores all three changes: the third card is on, the landing place is the
        // old one, and the card below has its former face.
        Assert.True(own.topPlanetCard.ActiveSelf);
        Assert.Equal(landing, own.card.AnchoredPosition);
        Assert.Same(topSprite, own.newTopCard.image.Sprite);
    }

    [Fact]
    public void Without_the_Cyborgs_the_planet_stays_for_its_flight_home_and_a_planet_grows_on_the_first_card()
    {
        var rules = new RulesChainFixture(playing: [0, 3]);
        rules.Open(SceneNames.SPACESHIP_CARDS);
        rules.PressUntilStep<SpaceshipCards2>();
        var planet = rules.StepOf<SpaceshipCards2>().cardTransitionable.Node;
        rules.Host.PressKey(Key.Right);
        rules.Host.Advance(0.2f);
        // With no Cyborgs step in between, the planet is handed straight on to SpaceshipCards3, so
        // it must not dip out of sight during the change.
        Assert.True(RulesChainFixture.Shown(planet));

        rules.Open(SceneNames.PLANET_CARD_PLAYING);
        var first = rules.StepOf<PlanetCardPlaying1>();
        // These cards belong to the second step but are fetched while the first is current, so
        // StepOf finds a step that is not yet showing.
        var grown = rules.StepOf<PlanetCardPlaying2>().cards;
        rules.Settle();
        rules.Press(Key.Right);
        rules.Settle();
        Assert.True(RulesChainFixture.Shown(first.cardTransitionable.Node));
        Assert.All(grown, card => Assert.True(RulesChainFixture.Shown(card)));

        // On the way back only the second step's cards vanish; the first card is shared by both
        // steps and stays.
        rules.Press(Key.Left);
        Assert.True(RulesChainFixture.Shown(first.cardTransitionable.Node));
        Assert.All(grown, card => Assert.Equal(0f, card.GetComponent<CanvasGroup>()!.Alpha));
    }

    [Fact]
    public void The_board_settles_the_device_into_its_bay_lights_every_space_and_moves_aside_for_the_piles()
    {
        var rules = new RulesChainFixture();
        rules.Open(SceneNames.GAME_BOARD);
        var spaces = rules.StepOf<GameBoard2>();
        rules.Press(Key.Right);
        rules.Settle();

        Assert.Equal(GameBoard2.DEVICE_Y, spaces.device.AnchoredPosition.Y, 0.01f);
        Assert.Equal(GameBoard2.DEVICE_SCALE, spaces.device.Scale.X, 0.0001f);
        Assert.Equal(12, spaces.cardSpaces.Length);
        // The pair is the panel's opacity and its flash's: a settled space is fully lit with the
        // flash faded out again, so a flash left hanging fails as well.
        Assert.All(spaces.cardSpaces, s => Assert.Equal((1f, 0f), (s.panelGroup.Alpha, s.flash.Node.GetComponent<CanvasGroup>()!.Alpha)));

        rules.Press(Key.Right);
        rules.Settle();
        var third = rules.StepOf<GameBoard3>();
        Assert.Equal(GameBoard3.BOARD_X, third.board.AnchoredPosition.X, 0.01f);
        Assert.Equal(1f, third.drawPileSpace.panelGroup.Alpha);
        // Moved aside, the board and both piles' spaces still lie whole on the canvas.
        var canvas = new Rect(0f, 0f, Node.CANVAS_WIDTH, Node.CANVAS_HEIGHT);
        // A rectangle equals its intersection with the canvas only if it lies wholly inside. A
        // piece starting at x = -10 would be cut to start at 0 and no longer match.
        foreach (var piece in new[] { rules.Find("BoardPicture"), third.drawPileSpace.Node, rules.Find("DiscardPileSpace") })
        {
            Assert.Equal(piece.WorldRect, piece.WorldRect.Intersect(canvas));
        }

        rules.Press(Key.Left);
        // There is no settling after Left, so the board must be back in the middle and the draw
        // pile's space dark as soon as the press is done.
        Assert.Equal(0f, third.board.AnchoredPosition.X, 0.01f);
        Assert.Equal(0f, third.drawPileSpace.panelGroup.Alpha);
    }

    /// <summary>
    /// Help outranks the round: its rows expect the same text for rounds 1 and 3. Outside help,
    /// round 1 has its own text and round 2 stands for the later ones.
    /// </summary>
    [Theory]
    [InlineData(false, 1, "Tutorial.StartingCards1.TextRound1")]
    [InlineData(false, 2, "Tutorial.StartingCards1.Text")]
    [InlineData(true, 1, "Tutorial.StartingCards1.TextHelp")]
    [InlineData(true, 3, "Tutorial.StartingCards1.TextHelp")]
    public void The_starting_cards_speak_of_the_first_round_of_a_later_one_or_of_any_in_help_and_show_each_playing_factions_card(bool help, int round, string key)
    {
        var rules = new RulesChainFixture(playing: [0, 2, 3], help: help, round: round);
        rules.Open(SceneNames.STARTING_CARDS);
        var step = rules.StepOf<StartingCards1>();

        Assert.Equal(key, step.text.Key);
        var shown = step.cards.Where(c => c.Node.ActiveSelf).ToArray();
        // Compares the faces in order, so the cards must follow the order of the selected
        // factions, and an active card for a faction that is not playing makes the lists differ in
        // length.
        Assert.Equal(rules.Manager.SelectedFractions.Select(f => f.fractionCard), shown.Select(c => c.image.Sprite));
        // A row centred on its anchor has positions that cancel out, such as -200, 0 and 200 for
        // three cards. It would be off centre if the hidden card still took up a place.
        Assert.Equal(0f, shown.Sum(c => c.Node.AnchoredPosition.X), 0.01f);
    }

    [Fact]
    public void Cards_name_their_level_and_the_points_they_score_for_the_faction_of_their_colour()
    {
        var rules = new RulesChainFixture();
        rules.Open(SceneNames.PLANET_CARDS);
        // The expected words are English, as is the "for" below, so this test relies on the
        // fixture's default language.
        Assert.Equal(["Level 1", "Level 2", "Level 3", "Level 4", "Level 5"],
            rules.StepOf<PlanetCards1>().levelTexts.Select(t => t.Node.GetComponent<Text>()!.Content));

        rules.Open(SceneNames.VICTORY_POINTS);
        var step = rules.StepOf<VictoryPointsStep>();
        // Card, text and selected faction share the index j. A card with cardIndex 3 must read "+3
        // for" and then the name of the faction at the same place.
        for (var j = 0; j < step.cards.Length; j++)
        {
            var card = step.cards[j];
            Assert.Same(rules.Manager.SelectedFractions[j], card.Fraction);
            Assert.Equal($"+{card.cardIndex} for {card.Fraction.EmphasizedName}", step.pointTexts[j].Node.GetComponent<Text>()!.Content);
        }
    }

    [Fact]
    public void The_spaceship_of_the_goal_bobs_on_real_time_while_the_game_is_paused()
    {
        var rules = new RulesChainFixture();
        rules.Open(SceneNames.GOAL);
        rules.Manager.Pause();
        rules.Host.Advance(0.5f);
        var ship = rules.StepOf<Goal1>().spaceship;
        var heights = new List<float>();
        // Forty samples 0.1 seconds apart cover four seconds, which must take in both ends of the
        // bob for the spread to come within 0.2 of its full distance.
        for (var i = 0; i < 40; i++)
        {
            rules.Host.Advance(0.1f);
            heights.Add(ship.AnchoredPosition.Y);
        }

        Assert.Equal(Goal1.BOB_DISTANCE, heights.Max() - heights.Min(), 0.2f);
        // The ship starts at height 0 and dips below it; it must not rise above its resting place.
        Assert.True(heights.Max() <= 0.01f);
    }

    [Fact]
    public void Quick_turns_bring_in_the_pause_button_which_collapses_on_next_and_goes_on_back()
    {
        var rules = new RulesChainFixture();
        // Opened backwards, the scene starts on its last step, Turn5, the one that brings in the
        // button.
        rules.Open(SceneNames.TURN, isForwards: false);
        var pause = rules.Manager.pauseButton!;
        var text = rules.StepOf<Turn5>().text.Node.GetComponent<Text>()!.Content;
        Assert.Equal(LocalizationManager.Text("Tutorial.Turn5.Text1") + "\n\n" + LocalizationManager.Text("Tutorial.Turn5.Text2"), text);
        Assert.True(RulesChainFixture.Shown(pause.Node));
        Assert.Equal((ControlButton.PositionCentred, 1f), (pause.Node.AnchoredPosition, pause.Node.Scale.X));

        // Leaving Turn5 backwards takes the button away altogether, and coming forwards again must
        // bring it back.
        rules.Press(Key.Left);
        Assert.False(pause.Node.ActiveInHierarchy);
        rules.Press(Key.Right);
        Assert.True(RulesChainFixture.Shown(pause.Node));
        rules.Press(Key.Right);
        Assert.True(rules.Host.RunUntil(() => rules.Active == SceneNames.CARD_SHUFFLING));
        // Going on to the next scene is different from going back: the button stays active but has
        // moved to its collapsed place and size, which the players keep seeing from then on.
        Assert.Equal((pause.positionCollapsed, pause.scaleCollapsed), (pause.Node.AnchoredPosition, pause.Node.Scale.X));
        Assert.True(pause.Node.ActiveInHierarchy);
    }

    [Fact]
    public void In_help_quick_turns_say_nothing_of_the_pause_button_and_do_not_show_it()
    {
        var rules = new RulesChainFixture(help: true);
        rules.Open(SceneNames.TURN, isForwards: false);

        // Outside help two texts are joined with a blank line; here the first must stand alone, as
        // the pause button is not shown.
        Assert.Equal(LocalizationManager.Text("Tutorial.Turn5.Text1"), rules.StepOf<Turn5>().text.Node.GetComponent<Text>()!.Content);
        Assert.False(rules.Manager.pauseButton!.Node.ActiveInHierarchy);
    }

    [Fact]
    public void The_guided_chain_walks_from_the_factions_to_a_turn_and_back_each_scene_reached_backwards_on_its_last_step()
    {
        var rules = new RulesChainFixture(playing: [0, 2]);
        var chain = new[]
        {
            SceneNames.FRACTION_SELECTION, SceneNames.GAME_BOARD, SceneNames.PLANET_CARDS, SceneNames.STARTING_CARDS,
            SceneNames.SPECIAL_CARD_REMOVAL, SceneNames.GOAL, SceneNames.VICTORY_POINTS, SceneNames.PLANET_CARD_PLAYING,
            SceneNames.SPACESHIP_CARDS, SceneNames.TURN, SceneNames.CARD_SHUFFLING,
        };
        rules.Open(chain[0]);
        // The choice of factions turns its slides with the arrows; Enter is its next.
        rules.PressUntil(Key.Enter, chain[1]);
        // Starts at 2 because the Enter presses above have already reached chain[1].
        for (var i = 2; i < chain.Length; i++)
        {
            rules.PressUntil(Key.Right, chain[i]);
        }

        // The walk ended on CARD_SHUFFLING, the last of the chain's 11 scenes. This switch goes
        // back one scene to TURN at index 9, so the loop below starts at 11 - 3 = 8,
        // SPACESHIP_CARDS.
        rules.Core.SwitchAndSettle(SceneNames.TURN, isForwards: false);
        rules.Host.Advance(0.6f);
        for (var i = chain.Length - 3; i >= 0; i--)
        {
            rules.PressUntil(Key.Left, chain[i]);
            rules.Host.Advance(0.3f);
            Assert.Equal(rules.Scene.steps.Count - 1, rules.Scene.CurrentStepIndex);
        }
        // Returning to the choice of factions must not clear or reorder the factions chosen
        // before.
        Assert.Equal([rules.Fraction(0), rules.Fraction(2)], rules.Manager.SelectedFractions);
        Assert.Empty(rules.MissingLines);
    }

    /// <summary>Every text shown has words, every card shown its face, and every picture shown is a file the app ships.</summary>
    private static void AssertTextsAndPictures(RulesChainFixture rules)
    {
        // Texts are looked up under the current step's own node, cards and pictures without that
        // limit, so groups shared between steps are checked too. Call it on a settled step, since
        // it looks only at what is shown at that moment.
        var step = rules.Step;
        foreach (var text in rules.ShownComponents<Text>(step.Node))
        {
            Assert.False(string.IsNullOrWhiteSpace(text.Content), $"{step.GetType().Name}: '{text.Node.Name}' shows no text.");
        }
        foreach (var card in rules.ShownComponents<Card>())
        {
            Assert.NotNull(card.image.Sprite);
        }
        // A picture without a sprite is a plain band of colour (a faction's bands round its text).
        foreach (var image in rules.ShownComponents<Image>().Where(i => i.Sprite is not null))
        {
            Assert.True(File.Exists(Path.Combine(Assets, image.Sprite!.Path)), $"{step.GetType().Name}: '{image.Node.Name}' shows {image.Sprite.Path}.");
        }
    }
}
