/*
 * Builds the node tree of the coupon screen and wires it to one PromoCoupon component. Build adds
 * that component first, because later steps store the panel's fade, address input and message line
 * in its fields and pass its click handlers to the buttons. The screen reads those fields
 * unchecked when it opens or sends, so each must be filled here.
 */
using Nebulark.App.Scoring;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the "PromoCoupon" scene: the coupon over a form with the address, its message line, send and skip.</summary>
public static class PromoCouponScene
{
    /// <summary>
    /// Distances down from the panel's top edge, negated when placed; 160 to 700 leaves 540 units
    /// for the coupon at its scaled native height.
    /// </summary>
    private const float COUPON_TOP = 160f;
    private const float COUPON_SCALE = 1f;
    private const float FORM_TOP = 700f;
    private const int MESSAGE_LINES = 2;

    private static readonly float FormWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;

    /// <summary>Adds the promo coupon's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = new NodeBuilder(scene.Root.AddChild(SceneNames.PROMO_COUPON)).Stretch();
        var screen = root.Node.AddComponent<PromoCoupon>();
        // Starts transparent and refusing input, so the form stays unusable until the panel is
        // shown.
        var main = root.Child("Panel").Stretch().Group(alpha: 0f, interactable: false).Fading(out screen.transitionable);

        var coupon = ScoringArt.PromoCoupon.NativeSize * COUPON_SCALE;
        main.Child("Coupon").Anchor(0.5f, 1f).At(0f, -COUPON_TOP).Size(coupon.X, coupon.Y).Decoration(ScoringArt.PromoCoupon, Color.White, preserveAspect: true);

        // The column stacks its children in the order they are added below.
        var form = main.Panel("Form").Anchor(0.5f, 1f).At(0f, -FORM_TOP).Width(FormWidth)
            .Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight();
        form.Title("Title", "PromoCoupon.Title");
        form.Lead("Lead", "PromoCoupon.Lead");
        form.Input("EmailAddress", "PromoCoupon.EmailPlaceholder", ContentType.EmailAddress, Styles.Icons.Mail, InputLimits.EMAIL_MAX_LENGTH)
            .Out(out screen.emailAddress);
        form.MessageLine("ErrorMessage", MESSAGE_LINES).Out(out screen.errorMessage);
        form.PrimaryButton("SendButton", "PromoCoupon.Send", screen.OnSendClick, Styles.Icons.Mail).KeepWidth();
        form.TextButton("SkipButton", "PromoCoupon.Skip", screen.OnSkipClick).KeepWidth();
    }
}
