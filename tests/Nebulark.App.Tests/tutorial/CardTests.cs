/*
 * Checks which picture a Card component shows for a given faction index and card index, both with
 * the playing factions alone and with the full list. Each test sets up the game manager through
 * CoreFixture first and then calls Place, which adds the card to the core scene and runs one frame
 * before the result is read.
 */
using Nebulark.App.Tests.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Tutorial;

public class CardTests
{
    [Theory]
    // Playing factions: Mechs and Cyborgs, in the fixed order Cyborgs, Mechs; positions wrap round.
    [InlineData(true, 0, 0, 1, -1)]
    [InlineData(true, 3, 2, 3, 1)]
    [InlineData(true, 1, 5, 3, 4)]
    // Every faction, the playing ones first.
    [InlineData(false, 0, 0, -1, -1)]
    [InlineData(false, 3, 0, -1, -1)]
    public void A_card_shows_the_card_of_the_faction_at_its_place(bool useSelected, int fractionIndex, int cardIndex, int expectedFraction, int expectedPlanet)
    {
        var core = new CoreFixture();
        var all = core.Manager.fractions;
        // The selection must be in place before the card is added. With two playing factions index
        // 3 wraps to 3 % 2 = 1, which is all[3].
        core.Manager.SelectedFractions = [all[1], all[3]];
        var card = Place(core, useSelected, fractionIndex, cardIndex);

        var fraction = card.Fraction;
        if (expectedFraction >= 0)
        {
            Assert.Same(all[expectedFraction], fraction);
        }
        else
        {
            // From every faction the playing ones come first, each part in its own random order.
            Assert.Equal(fractionIndex < 2, core.Manager.SelectedFractions.Contains(fraction));
        }
        // Card index 0 stands for the faction's own card and higher ones count planet cards from
        // 1: index 2 expects planetCards[1], index 5 expects planetCards[4].
        Assert.Same(expectedPlanet < 0 ? fraction.fractionCard : fraction.planetCards[expectedPlanet], card.image.Sprite);
    }

    [Fact]
    public void Before_the_factions_are_chosen_the_factions_in_their_order_stand_in()
    {
        var core = new CoreFixture();

        // No selection has been made here, so place 2 is simply the third entry of the manager's
        // list, without any shuffling.
        var card = Place(core, useSelected: false, fractionIndex: 2, cardIndex: 0);

        Assert.Same(core.Manager.fractions[2].fractionCard, card.image.Sprite);
    }

    private static Card Place(CoreFixture core, bool useSelected, int fractionIndex, int cardIndex)
    {
        var node = core.Host.Scenes.GetLoaded(App.Core.SceneNames.CORE)!.Root.AddChild("ExampleCard");
        var image = node.AddComponent<Image>();
        // The fields are filled in the callback, as part of adding the component, and a frame is
        // run afterwards, so callers read a card that has been through one frame.
        var card = node.AddComponent<Card>(c =>
        {
            c.image = image;
            c.useSelectedFractions = useSelected;
            c.fractionIndex = fractionIndex;
            c.cardIndex = cardIndex;
        });
        core.Host.Step();
        return card;
    }
}
