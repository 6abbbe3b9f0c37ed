using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>The look that all level graphics share: their size, the node and ring art and the lines.</summary>
public sealed class LevelStyle
{
    /// <summary>Size of a level graphic in canvas units.</summary>
    public readonly Vector2 size;

    /// <summary>Size of one round node.</summary>
    public readonly Vector2 nodeSize;

    /// <summary>Image of a round node.</summary>
    public readonly Sprite nodeSprite;

    /// <summary>Image given to the node of the current round.</summary>
    public readonly Sprite currentNodeSprite;

    /// <summary>The ring placed on the current node.</summary>
    public readonly Sprite indicatorSprite;

    /// <summary>Thickness of an edge line.</summary>
    public readonly float edgeThickness;

    /// <summary>Colour of an edge line.</summary>
    public readonly Color edgeColor;

    /// <summary>Creates a style.</summary>
    public LevelStyle(Vector2 size, Vector2 nodeSize, Sprite nodeSprite, Sprite currentNodeSprite, Sprite indicatorSprite, float edgeThickness, Color edgeColor)
    {
        this.size = size;
        this.nodeSize = nodeSize;
        this.nodeSprite = nodeSprite;
        this.currentNodeSprite = currentNodeSprite;
        this.indicatorSprite = indicatorSprite;
        this.edgeThickness = edgeThickness;
        this.edgeColor = edgeColor;
    }
}
