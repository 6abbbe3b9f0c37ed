using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>
/// Puts the localized text of <see cref="Key"/> into the <see cref="Text"/> beside it: looked up when first
/// shown and again whenever the key or the arguments change.
/// </summary>
public sealed class LocalizedText : Component
{
    /// <summary>The localization key.</summary>
    public string key = "";

    /// <summary>Show the text in capitals.</summary>
    public bool convertToUpperCase;

    /// <summary>The values for the placeholders {0}, {1}, …; null for a text without placeholders.</summary>
    public object?[]? arguments;

    /// <summary>The localization key; writing it refreshes the text.</summary>
    public string Key
    {
        get => key;
        set
        {
            key = value ?? "";
            Refresh();
        }
    }

    /// <summary>The placeholder values; writing them refreshes the text.</summary>
    public object?[]? Arguments
    {
        get => arguments;
        set
        {
            arguments = value;
            Refresh();
        }
    }

    /// <summary>Stores key and arguments and refreshes once.</summary>
    public void Set(string key, object?[]? arguments)
    {
        this.key = key ?? "";
        this.arguments = arguments;
        Refresh();
    }

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (Node?.GetComponent<Text>() is not { } text)
        {
            return;
        }
        var content = LocalizationManager.Text(key, arguments);
        text.Content = convertToUpperCase ? Utility.ToUpperCustom(content) : content;
    }
}
