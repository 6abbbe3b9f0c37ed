using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Builds a <see cref="SlideShow"/> with the kit: the clipped viewport that takes the drags and the wheel, the
/// strip that holds the slides, and the round buttons that turn to the previous and next slide.
/// <code>
/// var slides = column.SlideShow("Slides", out var slideShow, out var strip).Flexible();
/// strip.Child("Slide0") …;                                  // one child per slide, laid out by Init
/// row.SlideButton("PrevSlideButton", slideShow, isNext: false);
/// slideShow.Init();                                         // once the slides are there
/// </code>
/// </summary>
public static class SlideShowBuilder
{
    /// <summary>
    /// Adds the viewport <paramref name="name"/> with its <paramref name="slideShow"/>; the slides go under
    /// <paramref name="strip"/>, one child each, in order.
    /// </summary>
    public static NodeBuilder SlideShow(this NodeBuilder parent, string name, out SlideShow slideShow, out NodeBuilder strip)
    {
        var viewport = parent.Child(name).HitArea().Mask();
        var inner = viewport.Child("Strip").Stretch();
        var viewportNode = viewport.Node;
        var stripNode = inner.Node;
        viewport.With(out slideShow, s =>
        {
            s.layoutNode = viewportNode;
            s.content = stripNode;
        });
        strip = inner;
        return viewport;
    }

    /// <summary>
    /// A round button that turns <paramref name="slideShow"/> to its next slide (or, with <paramref name="isNext"/>
    /// false, its previous one); the slide show fades it out where it leads nowhere.
    /// </summary>
    public static NodeBuilder SlideButton(this NodeBuilder parent, string name, SlideShow slideShow, bool isNext)
    {
        var button = parent.IconButton(name, isNext ? Styles.Icons.Next : Styles.Icons.Back, isNext ? slideShow.ShowNext : slideShow.ShowPrevious, ring: true)
            .Fading(out var fade);
        if (isNext)
        {
            slideShow.nextButton = fade;
        }
        else
        {
            slideShow.prevButton = fade;
        }
        return button;
    }
}
