using Nebulark.Engine.Ui;

namespace Nebulark.App.Tutorial;

/// <summary>The saved cards of "GameEnd" that its counting steps go on with.</summary>
/// <param name="Transitionable">Shows and hides the group.</param>
/// <param name="Cards">The cards' node, which comes in and slides as a whole.</param>
/// <param name="Saved">One saved card of every colour, from the top of the stack; yours first.</param>
/// <param name="Yours">Your colour's cards: the top saved card, then those handed to you.</param>
/// <param name="Overlays">The cross-fade overlay of each of your cards.</param>
public sealed record SavedCards(Transitionable Transitionable, Node Cards, Card[] Saved, Card[] Yours, Image[] Overlays);
