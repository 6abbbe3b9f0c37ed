using System.Numerics;
using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Ui;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced: corners keep their size, edges and middle stretch.</summary>
    Sliced,
    /// <summary>Only the part given by <see cref="Image.FillAmount"/> is drawn.</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    /// <summary>From the left edge (origin 0) or the right edge (origin 1).</summary>
    Horizontal,
    /// <summary>From the bottom edge (origin 0) or the top edge (origin 1).</summary>
    Vertical,
    /// <summary>A sweep around the centre, starting at the top (origin 0), clockwise unless stated.</summary>
    Radial360,
}

/// <summary>A sprite (or, without one, a plain rectangle) drawn in the node's rectangle with a tint.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The art; null draws a plain rectangle in <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How the sprite fills the rectangle.</summary>
    public ImageType Type { get; set; }

    /// <summary>The part drawn when <see cref="Type"/> is <see cref="ImageType.Filled"/>, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The direction the fill grows in.</summary>
    public FillMethod FillMethod { get; set; }

    /// <summary>The edge the fill starts from: 0 left/bottom, 1 right/top (see <see cref="FillMethod"/>).</summary>
    public int FillOrigin { get; set; }

    /// <summary>Whether a radial fill sweeps clockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Keeps the sprite's proportions inside the rectangle (letterboxed) instead of stretching.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>A shader material drawn instead of the plain sprite; null for the default look.</summary>
    public Material? Material { get; set; }

    /// <summary>Sizes the node to the sprite's natural size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is null)
        {
            return;
        }
        Node.AnchorMax = Node.AnchorMin;
        Node.SizeDelta = Sprite.NativeSize;
    }

    /// <inheritdoc/>
    public override void Draw(ICanvasRenderer renderer, in DrawItem item) => renderer.DrawImage(this, item);

    /// <summary>The natural size of the sprite, or zero without one.</summary>
    public Vector2 NativeSize => Sprite?.NativeSize ?? Vector2.Zero;
}
