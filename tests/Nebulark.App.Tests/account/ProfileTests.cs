/*
 * Drives the profile panel through clicks and typing and checks what it shows, what it sends and
 * what it leaves in the user record. Tests that save create an account on the shared
 * AccountServer; the others parse a hand-written login answer through WithMadeUpUser or ParseUser.
 * In either case the user must exist before LoadDashboard, and OpenProfile comes after it. Sending
 * waits in real time with RunUntilRealTime, while fades are passed by advancing the host's own
 * clock.
 */
using System.Text.Json.Nodes;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// xUnit hands the same server to every test of the class, so accounts created by one test are
/// still there for the next.
/// </summary>
public class ProfileTests(AccountServer server) : IClassFixture<AccountServer>
{
    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test case; an instance
    /// field would restart at zero and repeat an address on the shared server.
    /// </summary>
    private static int accounts;

    private static string NewAddress() => $"profil{Interlocked.Increment(ref accounts)}+test@example.de";

    /// <summary>
    /// Gives a logged-in user without a request to the server. The answer is parsed before the
    /// dashboard loads, so the panel finds a record to show; isNew is false, as for a returning
    /// user.
    /// </summary>
    internal static ProfileFixture WithMadeUpUser(string language, string answer)
    {
        var fixture = new ProfileFixture(language);
        fixture.Manager.ParseUser(JsonNode.Parse(answer), isNew: false);
        fixture.LoadDashboard();
        return fixture;
    }

    /// <summary>
    /// A login answer with each profile field filled in. It carries an act-date, which the answer
    /// in the notice test lacks, and complemented is 1, so the buttons read save and cancel.
    /// </summary>
    private const string Complete = """
        {"sid":"s","login":{"error_code":0,"id":"7","email":"ada@example.org","act-date":"2024-01-01","firstname":"Ada","lastname":"Lovelace",
        "sex":"f","dob":"1990-12-10","street":"St James's Square 12","zip":"SW1Y","city":"London","country":"GB","newsletter":1,"complemented":1,"dsgvo":1,"agb":1}}
        """;

    /// <summary>
    /// Follows one save from the form to the request, the record and the server, then logs in again
    /// from the same preferences to read back what was stored.
    /// </summary>
    [Fact]
    public void Saving_trims_the_form_shows_the_name_at_once_and_the_server_keeps_the_values()
    {
        var preferences = PreferenceStore.InMemory();
        var email = NewAddress();
        var fixture = new ProfileFixture("de", preferences);
        var user = fixture.CreateAccount(server, email, "geheim123");
        fixture.LoadDashboard();
        fixture.OpenProfile();
        var profile = fixture.Profile;

        Assert.Equal(email, profile.emailAddress!.Text);
        // The field's text component holds what is drawn, so it is compared here: nine dots for
        // the nine characters of geheim123.
        Assert.Equal("•••••••••", profile.password!.TextComponent!.Content);
        Assert.False(profile.confirmationPendingInfo!.ActiveSelf); // a new account is not pestered yet
        // The blanks around the values are there to be trimmed. The record, the header and the
        // request below are all compared with the bare values.
        fixture.TypeInto(profile.firstName!, "  Ada ");
        fixture.TypeInto(profile.lastName!, " Lovelace  ");
        fixture.TypeInto(profile.streetAddress!, " Hauptstraße 5 ");
        fixture.TypeInto(profile.zipCode!, " 10115");
        fixture.TypeInto(profile.city!, "Berlin  ");
        fixture.Click(profile.femaleToggle!.Node);
        Assert.Equal("Geschlecht: weiblich", profile.genderText!.Node.GetComponent<Text>()!.Content);
        fixture.Click(profile.newsletterToggle!.Node);
        Assert.True(profile.newsletterToggle.IsOn);
        // Date and country are set on their selection panels directly, without opening them; the
        // two assertions below show that the form's texts follow at once, in the fixture's
        // language.
        profile.dateSelection!.Date = new DateTime(1987, 3, 9);
        profile.countrySelection!.CountryId = "AT";
        Assert.Equal("9. März 1987", profile.dateOfBirth!.Text);
        Assert.Equal("Österreich", profile.country!.Text);

        fixture.Click("SaveButton");

        // The header and the record change before the server has answered; input waits for it.
        Assert.Equal("Ada Lovelace", fixture.Dashboard.userName!.Text);
        Assert.False(fixture.Dashboard.panelGroup!.Interactable);
        var bar = fixture.Manager.progressBar!;
        fixture.Host.Step();
        Assert.True(bar.transitionable!.Node.ActiveInHierarchy);
        Assert.InRange(bar.Fill, 0.9f, 1f);
        // The user object returned by CreateAccount is compared, so the save must write into that
        // same record and not replace it.
        Assert.Equal(("f", "Ada", "Lovelace", "Hauptstraße 5", "10115", "Berlin", "AT", true, new DateTime(1987, 3, 9)),
            (user.gender, user.firstName, user.lastName, user.streetAddress, user.zipCode, user.city, user.countryId, user.isSubscribedToNewsletter, user.dateOfBirth));
        // The request below already carries complemented=1, yet the local flag stays false until a
        // login answer sets it, as the last assertion of this test shows.
        Assert.False(user.isComplemented); // only the next login says so

        // The server answers in real time, so this polls for up to 10 seconds and returns false if
        // the save never ends. The 0.6 seconds after it let the panel fade out before its
        // visibility is checked.
        Assert.True(fixture.Host.RunUntilRealTime(() => !profile.IsSaving, 10f));
        fixture.Host.Advance(0.6f);
        Assert.True(fixture.Dashboard.panelGroup.Interactable);
        Assert.False(fixture.IsProfileOpen);
        Assert.False(bar.transitionable.Node.ActiveInHierarchy);
        // Single also fails if one click sent two requests. In the expected text ß becomes its two
        // UTF-8 bytes %c3%9f and the inner blank a plus; a value left untrimmed would show extra
        // plus signs.
        var sent = fixture.Account.Log.Single(l => l.StartsWith("Request: ") && l.Contains("/UpdateProfile.php"));
        Assert.Contains("&sex=f&firstname=Ada&lastname=Lovelace&dob=1987-03-09&street=Hauptstra%c3%9fe+5&zip=10115&city=Berlin&country=AT&newsletter=1&complemented=1", sent);

        // What the server stored comes back with the next launch.
        var next = new ProfileFixture("de", preferences);
        // The new fixture shares only the preferences with the first, so the credentials must come
        // from there. It has to discover the server for itself before it can log in.
        Assert.Equal(DiscoveryOutcome.Supported, next.Account.Discover(server.Server.DiscoveryUrl(1)));
        // Starts at a value cast from -1, so a launch login that never calls back fails the
        // comparison below.
        var outcome = (LaunchLoginOutcome)(-1);
        next.Account.Run(next.Manager.LaunchLoginInternal(o => outcome = o));
        Assert.Equal(LaunchLoginOutcome.Complete, outcome);
        var stored = next.Manager.User!;
        Assert.Equal(("f", "Ada", "Lovelace", "Hauptstraße 5", "10115", "Berlin", "AT", true, new DateTime(1987, 3, 9), true),
            (stored.gender, stored.firstName, stored.lastName, stored.streetAddress, stored.zipCode, stored.city, stored.countryId,
             stored.isSubscribedToNewsletter, stored.dateOfBirth, stored.isComplemented));
    }

    /// <summary>
    /// Saving without filling in anything is allowed: blank fields are sent as empty parameters and
    /// not left out, and complemented is still sent as 1.
    /// </summary>
    [Fact]
    public void An_empty_form_saves_no_gender_no_date_and_newsletter_0()
    {
        var preferences = PreferenceStore.InMemory();
        var fixture = new ProfileFixture("en", preferences);
        var user = fixture.CreateAccount(server, NewAddress(), "secret123");
        // Set before the dashboard loads so that the toggle starts switched on. The click then
        // turns it off, and newsletter=0 proves that the change was taken from the form.
        user.isSubscribedToNewsletter = true;
        fixture.LoadDashboard();
        fixture.OpenProfile();
        Assert.Equal("Gender", fixture.Profile.genderText!.Node.GetComponent<Text>()!.Content);
        Assert.Equal("", fixture.Profile.dateOfBirth!.Text);
        fixture.Click(fixture.Profile.newsletterToggle!.Node); // off again

        fixture.Click("SaveButton");
        Assert.True(fixture.Host.RunUntilRealTime(() => !fixture.Profile.IsSaving, 10f));

        Assert.Equal(user.emailAddress, fixture.Dashboard.userName!.Text); // no names: the address stands for them
        var sent = fixture.Account.Log.Single(l => l.StartsWith("Request: ") && l.Contains("/UpdateProfile.php"));
        Assert.Contains("&sex=&firstname=&lastname=&dob=&street=&zip=&city=&country=&newsletter=0&complemented=1", sent);
        Assert.Equal("", user.gender);
        Assert.False(user.isSubscribedToNewsletter);
    }

    /// <summary>
    /// Next and skip need both flags to be false. The last two rows set one flag each, and either
    /// one alone is enough for save and cancel.
    /// </summary>
    [Theory]
    [InlineData("en", false, false, "NEXT", "SKIP")]
    [InlineData("de", false, false, "WEITER", "ÜBERSPRINGEN")]
    [InlineData("en", true, false, "SAVE", "CANCEL")]
    [InlineData("de", false, true, "SPEICHERN", "ABBRECHEN")]
    public void The_buttons_read_next_and_skip_only_on_the_very_first_visit(string language, bool complemented, bool seen, string save, string cancel)
    {
        var fixture = new ProfileFixture(language);
        // With three dollar signs only triple braces interpolate, so the single and double braces
        // of the JSON stay literal.
        var user = fixture.Manager.ParseUser(JsonNode.Parse($$$"""{"sid":"s","login":{"error_code":0,"id":"1","email":"a@b.de","complemented":{{{(complemented ? 1 : 0)}}},"dsgvo":1,"agb":1}}"""), false);
        // Must be set before the dashboard loads, since opening the panel both reads this flag for
        // the labels and sets it.
        user.hasSeenProfile = seen;
        fixture.LoadDashboard();
        fixture.OpenProfile();

        Assert.Equal(save, fixture.Profile.saveButtonText!.Node.GetComponent<Text>()!.Content);
        Assert.Equal(cancel, fixture.Profile.cancelButtonText!.Node.GetComponent<Text>()!.Content);
        // The flag is already true while the first visit still reads next and skip, so the labels
        // keep the state found on opening.
        Assert.True(user.hasSeenProfile);

        // Skipping the first visit counts as having seen it: the next visit offers save and cancel.
        fixture.Click("CancelButton");
        fixture.Host.Advance(0.6f);
        Assert.False(fixture.IsProfileOpen);
        fixture.OpenProfile();
        Assert.Equal(language == "de" ? "SPEICHERN" : "SAVE", fixture.Profile.saveButtonText.Node.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Edits live in the form alone until a save. Cancel must leave the record, the header and the
    /// request log untouched, and the next opening must fill the form from the record again.
    /// </summary>
    [Fact]
    public void Cancel_drops_the_edits_and_the_next_opening_shows_the_record_again()
    {
        var fixture = WithMadeUpUser("en", Complete);
        var profile = fixture.Profile;
        fixture.OpenProfile();
        var headerName = fixture.Dashboard.userName!.Text;
        Assert.Equal(("Ada", "Lovelace", "St James's Square 12", "SW1Y", "London", "United Kingdom", "10 December 1990"),
            (profile.firstName!.Text, profile.lastName!.Text, profile.streetAddress!.Text, profile.zipCode!.Text, profile.city!.Text, profile.country!.Text, profile.dateOfBirth!.Text));
        Assert.True(profile.femaleToggle!.IsOn);
        Assert.True(profile.newsletterToggle!.IsOn);
        Assert.False(profile.confirmationPendingInfo!.ActiveSelf);

        fixture.TypeInto(profile.firstName, "Grace");
        fixture.Click(profile.maleToggle!.Node);
        // The click on the male toggle has to switch the female one off, though nothing clicked
        // that one.
        Assert.False(profile.femaleToggle.IsOn); // one gender at a time
        fixture.Click(profile.newsletterToggle.Node);
        profile.countrySelection!.CountryId = "US";
        fixture.Click("CancelButton");
        fixture.Host.Advance(0.6f);

        var user = fixture.Manager.User!;
        Assert.Equal(("Ada", "f", "GB", true), (user.firstName, user.gender, user.countryId, user.isSubscribedToNewsletter));
        Assert.Equal(headerName, fixture.Dashboard.userName.Text);
        Assert.DoesNotContain(fixture.Account.Log, l => l.Contains("UpdateProfile"));

        fixture.OpenProfile();
        // A position of 1 is the top; the 3 is the number of decimals compared, which absorbs
        // rounding in the layout.
        Assert.Equal(1f, profile.formScrollView!.VerticalNormalizedPosition, 3); // from the top again
        Assert.Equal(("Ada", "United Kingdom"), (profile.firstName.Text, profile.country.Text));
        Assert.True(profile.femaleToggle.IsOn);
        Assert.False(profile.maleToggle.IsOn);
        Assert.True(profile.newsletterToggle.IsOn);
        Assert.Equal("Gender: female", profile.genderText!.Node.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// The notice needs an account without an act-date that is also not new. The freshly created
    /// account in the saving test has the notice hidden, and so does the made-up user with an
    /// act-date.
    /// </summary>
    [Fact]
    public void An_unconfirmed_account_that_is_not_new_sees_the_notice()
    {
        var fixture = WithMadeUpUser("en", """{"sid":"s","login":{"error_code":0,"id":"2","email":"b@c.de","complemented":1,"dsgvo":1,"agb":1}}""");
        fixture.OpenProfile();
        Assert.True(fixture.Profile.confirmationPendingInfo!.ActiveSelf);
    }

    [Fact]
    public void An_expired_session_on_save_starts_the_app_over_at_the_core_scene()
    {
        var fixture = new ProfileFixture("en");
        // The account is real but its session id is overwritten, so the server refuses the save
        // while everything before it works as usual.
        fixture.CreateAccount(server, NewAddress(), "secret123").sessionId = "no-such-session";
        // Kept for the comparison at the end, because starting over replaces GameManager.Instance.
        var before = fixture.Manager;
        fixture.LoadDashboard();
        fixture.OpenProfile();
        fixture.TypeInto(fixture.Profile.firstName!, "Ada");

        fixture.Click("SaveButton");
        // Held in a local so that the wait below can go on reading it while the scene is being
        // unloaded.
        var group = fixture.Dashboard.panelGroup!;
        // Stops at whichever comes first, the scene being gone or input being enabled again. The
        // next assertion then accepts only the first, so a panel that took input before the
        // restart fails.
        Assert.True(fixture.Host.RunUntilRealTime(() => fixture.Host.Scenes.GetLoaded(ProfileFixture.SCENE) is null || group.Interactable, 10f));
        Assert.Null(fixture.Host.Scenes.GetLoaded(ProfileFixture.SCENE)); // and no input was taken meanwhile
        fixture.Host.Steps(3);

        // Compares the whole list, so a dashboard or a second core scene left loaded would fail
        // too.
        Assert.Equal([SceneNames.CORE], fixture.Host.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.NotSame(before, GameManager.Instance);
        Assert.Contains(fixture.Account.Log, l => l.Contains("Session expired: starting over."));
    }

    /// <summary>
    /// The form shows address and password but does not edit them in place: a click on either fades
    /// in a panel of its own and hides the form.
    /// </summary>
    [Theory]
    [InlineData("EmailAddress")]
    [InlineData("Password")]
    public void Pressing_the_address_or_the_password_opens_its_change_panel_in_place_of_the_form(string field)
    {
        var fixture = WithMadeUpUser("en", Complete);
        fixture.OpenProfile();
        // The row is found by its name first, since its clickable child is looked up by the plain
        // name Input.
        fixture.Click(fixture.Profile.input!.Node.Find(field)!.Find("Input")!);
        fixture.Host.Advance(0.6f);

        var panel = field == "EmailAddress" ? fixture.Profile.emailAddressChange! : fixture.Profile.passwordChange!;
        Assert.True(panel.Node.ActiveInHierarchy);
        Assert.Equal(1f, panel.Group.Alpha);
        Assert.False(fixture.Profile.input.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// Measures the form, the date selection and the country selection in turn, each while it is
    /// open.
    /// </summary>
    [Fact]
    public void Every_control_of_the_panel_and_its_sub_panels_is_a_full_tap_target()
    {
        var fixture = WithMadeUpUser("de", Complete);
        fixture.OpenProfile();
        var checkedCount = 0;
        // Steps the host first so that layouts have run and the rectangles are current, then adds
        // each control it measured to the shared count.
        void CheckShown(Node panel)
        {
            fixture.Host.Step();
            var controls = new List<Component>();
            panel.GetComponentsInChildren(controls);
            // Disabled selectables are left out. Input fields of the scrolling form and country
            // toggles are named separately and count whatever their state.
            foreach (var control in controls.Where(c => c is Selectable { Interactable: true } or App.Ui.ScrollViewInputField or CountryToggle))
            {
                if (!control.Node.ActiveInHierarchy)
                {
                    continue;
                }
                // Both sides must reach 96 units, so a wide but flat control of 400 × 80 fails.
                var size = control.Node.WorldRect.Size;
                Assert.True(size.X >= 96f && size.Y >= 96f, $"'{control.Node.Name}' is only {size.X} × {size.Y}.");
                checkedCount++;
            }
        }
        CheckShown(fixture.Profile.input!.Node);
        // The text's parent is clicked, as it is the row that opens the selection.
        fixture.Click(fixture.Profile.dateOfBirth!.Node.Parent!);
        fixture.Host.Advance(0.6f);
        CheckShown(fixture.Profile.dateSelection!.Node);
        // The date selection is closed again before the country row of the form is clicked.
        fixture.Click(fixture.Profile.dateSelection.Node.Find("CancelButton")!);
        fixture.Host.Advance(0.6f);
        fixture.Click(fixture.Profile.country!.Node.Parent!);
        fixture.Host.Advance(0.6f);
        CheckShown(fixture.Profile.countrySelection!.Node);
        // Guards against an empty pass: if the filter or the opening of a panel found nothing, the
        // loops would check nothing and still succeed.
        Assert.True(checkedCount > 250);
    }
}
