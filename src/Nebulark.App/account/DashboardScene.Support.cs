using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

public static partial class DashboardScene
{
    private const float SUPPORT_HEADLINE_HEIGHT = 64f;
    private const float SUPPORT_MESSAGE_LINES = 2f;
    private const float SUPPORT_ROW_HEIGHT = 96f;

    /// <summary>The support block: a headline, a line of text and the e-mail and telephone rows, from the configuration.</summary>
    private static Support BuildSupport(NodeBuilder parent, float width, AppConfig config)
    {
        var messageHeight = Styles.BodySize * Styles.LineSpacing * SUPPORT_MESSAGE_LINES;
        var height = Inner + SUPPORT_HEADLINE_HEIGHT + Styles.GapSmall + messageHeight + Styles.Gap
            + SUPPORT_ROW_HEIGHT + Styles.GapSmall + SUPPORT_ROW_HEIGHT + Inner - Styles.GapSmall;
        var block = parent.Child("Support").Anchor(0.5f, 1f).Size(width, height)
            .Image(Styles.Sprites.Panel, Color.White, static i => i.RaycastTarget = false);

        var top = Inner - Styles.GapSmall;
        block.Child("Headline").Row(top, SUPPORT_HEADLINE_HEIGHT, Inner, Inner)
            .Text("", Styles.Display, Styles.ButtonSize, Styles.TextPrimary, TextAnchor.MiddleLeft, static t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            })
            .Localized("Support.Headline");
        top += SUPPORT_HEADLINE_HEIGHT + Styles.GapSmall;
        block.Child("Message").Row(top, messageHeight, Inner, Inner)
            .Text("", Styles.Text, Styles.BodySize, Styles.TextSecondary, TextAnchor.UpperLeft, static t =>
            {
                t.LineSpacing = Styles.LineSpacing;
                t.RaycastTarget = false;
            })
            .Localized("Support.Message");
        top += messageHeight + Styles.Gap;
        var email = ContactRow(block, "EmailButton", Styles.Icons.Mail, config.SupportEmailAddress, top);
        top += SUPPORT_ROW_HEIGHT + Styles.GapSmall;
        var phone = ContactRow(block, "PhoneButton", Styles.Icons.Phone, config.SupportPhoneNumber, top);

        block.With<Link>().With(out Support support, s =>
        {
            s.email = email.Text;
            s.phone = phone.Text;
        });
        email.Button.OnClick.AddListener(support.OnEmailClick);
        phone.Button.OnClick.AddListener(support.OnPhoneClick);
        return support;
    }

    private readonly record struct Contact(Engine.Ui.Button Button, Text Text);

    /// <summary>A link row: an icon and an address in the accent colour, the whole row a tap target.</summary>
    private static Contact ContactRow(NodeBuilder block, string name, Sprite icon, string value, float top)
    {
        var row = block.Child(name).Row(top, SUPPORT_ROW_HEIGHT, Inner - Styles.GapSmall, Inner).HitArea().With(out Engine.Ui.Button button);
        var content = row.Child("Content").Stretch();
        var iconImage = content.Child("Icon").Anchor(0f, 0.5f).At(Styles.GapSmall, 0f).Size(Styles.IconSize, Styles.IconSize)
            .Image(icon, Styles.Accent, static i => i.RaycastTarget = false);
        var text = content.Child("Text").Stretch(Styles.GapSmall + Styles.IconSize + Styles.Gap, 0f, 0f, 0f)
            .Text(value, Styles.Text, Styles.BodySize, Styles.Accent, TextAnchor.MiddleLeft, static t =>
            {
                t.Bold = true;
                t.Wrap = false;
                t.RaycastTarget = false;
            });
        row.With<ButtonFilled>(b =>
        {
            b.fill = iconImage.Node.GetComponent<Image>();
            b.fillColorPressed = Styles.AccentPressed;
            b.graphic = text.Node.GetComponent<Text>();
            b.graphicColorPressed = Styles.AccentPressed;
        });
        row.With<ButtonClickEffect>(e => e.content = content.Node);
        row.Active(value.Length > 0);
        return new Contact(button, text.Node.GetComponent<Text>()!);
    }
}
