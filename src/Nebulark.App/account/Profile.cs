using System.Collections;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The profile panel of the dashboard: shows the logged-in account's personal data for editing, leads to
/// the date and country sub-panels and to the e-mail and password change panels, and saves the data into
/// the user record and to the server.
/// </summary>
public sealed class Profile : KeyLayer
{
    /// <summary>The screen that holds the panel.</summary>
    public Dashboard dashboard = null!;

    /// <summary>The form itself; the sub-panels replace it while they are open.</summary>
    public Transitionable input = null!;

    /// <summary>The scroll view of the form, shown from its top each time the panel opens.</summary>
    public ScrollView formScrollView = null!;

    /// <summary>The date-of-birth sub-panel.</summary>
    public DateSelection dateSelection = null!;

    /// <summary>The country sub-panel.</summary>
    public CountrySelection countrySelection = null!;

    /// <summary>The e-mail change panel.</summary>
    public Transitionable emailAddressChange = null!;

    /// <summary>The password change panel.</summary>
    public Transitionable passwordChange = null!;

    /// <summary>The notice that the e-mail address is not confirmed yet; shown or hidden as a whole.</summary>
    public Node confirmationPendingInfo = null!;

    /// <summary>The account's e-mail address, display only; pressing it opens the e-mail change panel.</summary>
    public InputField emailAddress = null!;

    /// <summary>The stored password, masked, display only; pressing it opens the password change panel.</summary>
    public InputField password = null!;

    /// <summary>First name.</summary>
    public InputField firstName = null!;

    /// <summary>Last name.</summary>
    public InputField lastName = null!;

    /// <summary>Street and house number.</summary>
    public InputField streetAddress = null!;

    /// <summary>Postcode.</summary>
    public InputField zipCode = null!;

    /// <summary>City.</summary>
    public InputField city = null!;

    /// <summary>The chosen date of birth, display only; pressing it opens the date sub-panel.</summary>
    public InputField dateOfBirth = null!;

    /// <summary>The chosen country's name, display only; pressing it opens the country sub-panel.</summary>
    public InputField country = null!;

    /// <summary>The gender label.</summary>
    public LocalizedText genderText = null!;

    /// <summary>The male choice.</summary>
    public GenderToggle maleToggle = null!;

    /// <summary>The female choice.</summary>
    public GenderToggle femaleToggle = null!;

    /// <summary>The newsletter subscription.</summary>
    public Toggle newsletterToggle = null!;

    /// <summary>The save button's label.</summary>
    public LocalizedText saveButtonText = null!;

    /// <summary>The cancel button's label.</summary>
    public LocalizedText cancelButtonText = null!;

    /// <summary>Key of the gender label while no gender is chosen.</summary>
    public string genderLocalizationKey = "";

    /// <summary>Key of the gender label for male.</summary>
    public string maleLocalizationKey = "";

    /// <summary>Key of the gender label for female.</summary>
    public string femaleLocalizationKey = "";

    /// <summary>Key of the save button's label for a profile seen before.</summary>
    public string saveLocalizationKey = "";

    /// <summary>Key of the cancel button's label for a profile seen before.</summary>
    public string cancelLocalizationKey = "";

    /// <summary>Key of the save button's label the first time.</summary>
    public string nextLocalizationKey = "";

    /// <summary>Key of the cancel button's label the first time.</summary>
    public string skipLocalizationKey = "";

    private Routine? saving;

    /// <summary>Whether a save is waiting for the server.</summary>
    public bool IsSaving => saving is { IsFinished: false };

    /// <inheritdoc/>
    public override Transitionable LayerPanel => dashboard.profile;

    /// <inheritdoc/>
    public override Node FocusScope => input.Node;

    /// <inheritdoc/>
    public override bool EnterInFieldRunsMainAction => false;

    /// <inheritdoc/>
    public override bool EscInFieldGoesBack => false;

    /// <inheritdoc/>
    public override void OnBack() => OnCancelClick();

    /// <summary>Opens the e-mail change panel in place of the form.</summary>
    public void OnEmailAddressClick() => ReplaceForm(emailAddressChange);

    /// <summary>Opens the password change panel in place of the form.</summary>
    public void OnPasswordClick() => ReplaceForm(passwordChange);

    /// <summary>Opens the date sub-panel in place of the form.</summary>
    public void OnDateOfBirthClick() => ReplaceForm(dateSelection.transitionable);

    /// <summary>Opens the country sub-panel in place of the form.</summary>
    public void OnCountryClick() => ReplaceForm(countrySelection.transitionable);

    /// <summary>Bound to both gender toggles: the label names the chosen gender, or asks for one.</summary>
    public void OnGenderToggleValueChanged() =>
        genderText.Key = maleToggle.IsOn ? maleLocalizationKey : femaleToggle.IsOn ? femaleLocalizationKey : genderLocalizationKey;

    /// <summary>Writes the form into the user record and sends it to the server, then closes the panel.</summary>
    public void OnSaveClick()
    {
        if (!IsSaving)
        {
            saving = StartRoutine(Save());
        }
    }

    /// <summary>Closes the panel; nothing is saved.</summary>
    public void OnCancelClick() => dashboard.HideProfile();

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        ShowFormOnly();
        Fill();
        StartRoutine(ShowFormTopAtEndOfFrame());
    }

    /// <summary>
    /// The panel always opens on the form. The dashboard can close it from a sub-panel (Esc on the desktop),
    /// and a sub-panel left over from then would open in the form's place.
    /// </summary>
    private void ShowFormOnly()
    {
        Node.KillTweens();
        input.Init(true);
        dateSelection.transitionable.Init(false);
        countrySelection.transitionable.Init(false);
        emailAddressChange.Init(false);
        passwordChange.Init(false);
    }

    private void Fill()
    {
        if (GameManager.Instance is not { User: { } user } manager)
        {
            return;
        }
        var seenBefore = user.hasSeenProfile || user.isComplemented;
        saveButtonText.Set(seenBefore ? saveLocalizationKey : nextLocalizationKey, null);
        cancelButtonText.Set(seenBefore ? cancelLocalizationKey : skipLocalizationKey, null);
        confirmationPendingInfo.SetActive(!user.isNew && !user.isConfirmed);
        emailAddress.SetTextWithoutNotify(user.emailAddress);
        password.SetTextWithoutNotify(manager.GetSecureString(PreferenceSettings.PASSWORD_KEY));
        firstName.SetTextWithoutNotify(user.firstName);
        lastName.SetTextWithoutNotify(user.lastName);
        maleToggle.Init(user.gender == "m");
        femaleToggle.Init(user.gender == "f");
        OnGenderToggleValueChanged();
        dateSelection.Date = user.dateOfBirth;
        streetAddress.SetTextWithoutNotify(user.streetAddress);
        zipCode.SetTextWithoutNotify(user.zipCode);
        city.SetTextWithoutNotify(user.city);
        countrySelection.CountryId = user.countryId;
        newsletterToggle.IsOn = user.isSubscribedToNewsletter;
        user.hasSeenProfile = true;
    }

    private IEnumerator ShowFormTopAtEndOfFrame()
    {
        // Measured after this frame's layout, which sizes the form to its rows.
        yield return Wait.EndOfFrame;
        formScrollView.StopMovement();
        formScrollView.VerticalNormalizedPosition = 1f;
    }

    private IEnumerator Save()
    {
        var manager = GameManager.Instance;
        if (manager?.User is not { } user)
        {
            // The panel only opens for a logged-in user; without one there is nothing to write.
            dashboard.HideProfile();
            yield break;
        }
        user.gender = maleToggle.IsOn ? "m" : femaleToggle.IsOn ? "f" : "";
        user.firstName = Trimmed(firstName);
        user.lastName = Trimmed(lastName);
        user.dateOfBirth = dateSelection.Date;
        user.streetAddress = Trimmed(streetAddress);
        user.zipCode = Trimmed(zipCode);
        user.city = Trimmed(city);
        user.countryId = countrySelection.CountryId;
        user.isSubscribedToNewsletter = newsletterToggle.IsOn;
        dashboard.RefreshUserName();

        var request = manager.Client.UpdateProfile(user);
        yield return Ask(request, dashboard.panelGroup);
        if (request.IsStartingOver)
        {
            // The app starts over in the next frame; the screen keeps refusing input until it is gone.
            yield break;
        }
        dashboard.HideProfile();
    }

    private static string Trimmed(InputField field) => field.Text.Trim();

    private void ReplaceForm(Transitionable panel) => Replace(input, panel);
}
