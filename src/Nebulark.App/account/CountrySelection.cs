using System.Collections;
using System.Globalization;
using System.Numerics;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The country sub-panel of the profile: a list of every country of the active language, its
/// prioritized countries first, from which one press picks the country of the form.
/// </summary>
public sealed class CountrySelection : KeyLayer
{
    /// <summary>The sub-panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The list.</summary>
    public ScrollView scrollView = null!;

    /// <summary>Keeps at most one entry on.</summary>
    public ToggleGroup toggleGroup = null!;

    /// <summary>Creates one list entry under the given parent; the entry is copied for each country.</summary>
    public Func<Node, CountryToggle> entryTemplate = null!;

    /// <summary>The profile form.</summary>
    public Profile profile = null!;

    /// <summary>The entries, in list order.</summary>
    public readonly List<CountryToggle> countryToggles = [];

    /// <summary>The chosen two-character country id.</summary>
    public string countryId = "";

    /// <summary>The chosen country; writing it shows the country's name on the form.</summary>
    public string CountryId
    {
        get => countryId;
        set
        {
            countryId = value ?? "";
            profile.country.SetTextWithoutNotify(LocalizationManager.Instance?.GetLocalizedCountryName(countryId) ?? "");
        }
    }

    /// <summary>Closes the sub-panel without a change.</summary>
    public void OnCancelClick() => Hide();

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <inheritdoc/>
    public override void OnBack() => OnCancelClick();

    /// <inheritdoc/>
    protected override void Start() => BuildList();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(SelectAtEndOfFrame());
    }

    private void BuildList()
    {
        var localization = LocalizationManager.Instance;
        var content = scrollView.Content;
        if (localization is null || content is null || localization.LocalizedCountryNames.Count == 0)
        {
            return;
        }
        foreach (var (key, name) in localization.LocalizedCountryNames)
        {
            var entry = entryTemplate(content);
            entry.toggle!.Group = toggleGroup;
            if (entry.text is not null)
            {
                entry.text.Content = Utility.ToUpperCustom(name);
            }
            entry.countryId = key.Length >= 2 ? key[^2..] : key;
            entry.Click += OnCountryToggleClick;
            countryToggles.Add(entry);
        }
        SortEntries(countryToggles, localization.IsPrioritizedCountry, localization.Culture);
        countryToggles[^1].border?.SetActive(false);
        // The content is a column: the entries stand in sibling order.
        for (var i = 0; i < countryToggles.Count; i++)
        {
            countryToggles[i].Node.SetSiblingIndex(i);
        }
    }

    /// <summary>The list order: the active language's prioritized countries, then the rest by their shown names.</summary>
    internal static void SortEntries(List<CountryToggle> entries, Func<string, bool> isPrioritized, CultureInfo culture)
    {
        var compare = culture.CompareInfo;
        entries.Sort((a, b) =>
        {
            var priority = isPrioritized(b.countryId).CompareTo(isPrioritized(a.countryId));
            return priority != 0 ? priority : compare.Compare(a.text?.Content ?? "", b.text?.Content ?? "", CompareOptions.None);
        });
    }

    private IEnumerator SelectAtEndOfFrame()
    {
        // A panel shown in the middle of a frame starts in the next one, and its lists must exist first.
        while (!HasStarted)
        {
            yield return null;
        }
        yield return Wait.EndOfFrame;
        if (scrollView.Content is not { } content)
        {
            yield break;
        }
        var x = content.AnchoredPosition.X;
        toggleGroup.AllowSwitchOff = true;
        CountryToggle? chosen = null;
        foreach (var entry in countryToggles)
        {
            var isOn = entry.countryId == countryId;
            entry.toggle!.IsOn = isOn;
            if (isOn)
            {
                chosen = entry;
            }
        }
        var offset = 0f;
        if (chosen is not null)
        {
            var viewport = scrollView.View.LocalRect.Height;
            var height = content.LocalRect.Height;
            offset = Math.Clamp(-0.5f * viewport - chosen.Node.AnchoredPosition.Y, 0f, Math.Max(0f, height - viewport));
        }
        toggleGroup.AllowSwitchOff = false;
        scrollView.StopMovement();
        content.AnchoredPosition = new Vector2(x, offset);
    }

    private void OnCountryToggleClick(CountryToggle countryToggle)
    {
        CountryId = countryToggle.countryId;
        Hide();
    }

    private void Hide() => Replace(transitionable, profile.input);
}
