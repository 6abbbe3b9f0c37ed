/*
 * Builds the support block that BuildHome places in the home panel's scrolling area, with contact
 * rows captioned from the configuration passed in.
 */
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

public static partial class DashboardScene
{
    /// <summary>The support block: a headline, a line of text and the e-mail and telephone rows, from the configuration.</summary>
    private static Support BuildSupport(NodeBuilder parent, float width, AppConfig config)
    {
        var block = parent.Panel("Support").Width(width).Column(Styles.GapSmall, Padding.All(Styles.PanelPadding - Styles.GapSmall)).FitHeight();
        // The side padding here adds back the GapSmall taken off the block's own, so the text sits
        // PanelPadding in while the link rows reach GapSmall further out.
        var text = block.Child("Text").Column(Styles.GapSmall, new Padding(Styles.GapSmall, Styles.GapSmall, 0f, Styles.GapSmall)).FitHeight();
        text.Child("Headline").Text(TextStyles.Title with { Size = Styles.ButtonSize, Alignment = TextAnchor.MiddleLeft, Wrap = false }, "Support.Headline").FitHeight();
        text.Child("Message").Text(TextStyles.Body with { Color = Styles.TextSecondary }, "Support.Message").FitHeight();
        // Added before the rows, because their click handlers are bound to this instance.
        var support = block.Node.AddComponent<Support>();
        block.With<Link>();
        // An empty address or number leaves its row built but inactive.
        var email = block.LinkButton("EmailButton", Styles.Icons.Mail, config.SupportEmailAddress, support.OnEmailClick).Active(config.SupportEmailAddress.Length > 0);
        var phone = block.LinkButton("PhoneButton", Styles.Icons.Phone, config.SupportPhoneNumber, support.OnPhoneClick).Active(config.SupportPhoneNumber.Length > 0);
        support.email = email.Node.Find<Text>("Text");
        support.phone = phone.Node.Find<Text>("Text");
        return support;
    }
}
