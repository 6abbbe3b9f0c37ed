using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Account;

/// <summary>One entry of the country list: a row that lights up while it is the chosen country.</summary>
public sealed class CountryToggle : Component, IPointerClickHandler
{
    /// <summary>The entry's on state, exclusive within the list's toggle group.</summary>
    public Toggle? toggle;

    /// <summary>The row's highlight: fully opaque while on, fully transparent while off.</summary>
    public Image? background;

    /// <summary>The country name.</summary>
    public Text? text;

    /// <summary>The name's colour while on.</summary>
    public Color textColorOn = Color.White;

    /// <summary>The name's colour while off.</summary>
    public Color textColorOff = Color.White;

    /// <summary>The separator line below the entry.</summary>
    public Node? border;

    /// <summary>The two-character country id.</summary>
    public string countryId = "";

    /// <summary>Raised with the entry when it is pressed.</summary>
    public event Action<CountryToggle>? Click;

    /// <summary>Bound to the toggle's change: the highlight and the text colour follow the state.</summary>
    public void OnValueChanged(bool isOn)
    {
        if (background is not null)
        {
            Utility.SetAlpha(background, isOn ? 1f : 0f);
        }
        if (text is not null)
        {
            text.Color = isOn ? textColorOn : textColorOff;
        }
        toggle?.SetIsOnWithoutNotify(isOn);
    }

    /// <inheritdoc/>
    public void OnPointerClick(PointerEventData data)
    {
        if (CanvasGroup.IsInteractable(Node))
        {
            Click?.Invoke(this);
        }
    }
}
