using System.Text;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>The support contact block: the shown e-mail address and telephone number open the mail program and the dialler.</summary>
public sealed class Support : Component
{
    /// <summary>Shows the support e-mail address.</summary>
    public Text? email;

    /// <summary>Shows the support telephone number, grouped for reading.</summary>
    public Text? phone;

    /// <summary>Writes to the shown e-mail address.</summary>
    public void OnEmailClick()
    {
        if (email is { Content.Length: > 0 })
        {
            Open("mailto:" + email.Content);
        }
    }

    /// <summary>Dials the shown telephone number; the groups of digits are dialled without their spaces.</summary>
    public void OnPhoneClick()
    {
        if (phone is { Content.Length: > 0 })
        {
            Open("tel:" + WithoutSpaces(phone.Content));
        }
    }

    /// <summary>The text with every white-space character removed.</summary>
    public static string WithoutSpaces(string text)
    {
        var builder = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (!char.IsWhiteSpace(c))
            {
                builder.Append(c);
            }
        }
        return builder.ToString();
    }

    // The link logs a refused or failed address itself.
    private void Open(string url) => (Node.GetComponent<Link>() ?? Node.AddComponent<Link>()).Open(url);
}
