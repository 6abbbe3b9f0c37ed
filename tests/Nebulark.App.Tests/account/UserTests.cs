/*
 * Checks how a login answer in JSON becomes a User record, and how that record becomes and stops
 * being the session's user. Most tests build a small answer with the Answer helper and pass it
 * straight to the User constructor, with no server or scene involved. The last test goes through
 * the manager instead, because ParseUser and ResetUser also change the session and the stored
 * credentials.
 */
using System.Text.Json.Nodes;
using Nebulark.App.Account;

namespace Nebulark.App.Tests.Account;

public class UserTests
{
    /// <summary>
    /// Places the given login object beside a fixed session id, as the two are siblings in the
    /// answer. The argument is inserted as raw JSON, so it must be valid JSON itself.
    /// </summary>
    private static JsonNode Answer(string login) => JsonNode.Parse($$"""{"sid":"abc123","login":{{login}}}""")!;

    [Fact]
    public void A_full_login_answer_fills_every_field()
    {
        // Mixes numbers and quoted numbers on purpose of coverage: "complemented" is the text "1"
        // while "newsletter" is the number 1, and both must read as true. Only "agb" is 0 among
        // the flags, so reading the wrong member for it would show.
        var user = new User(Answer("""
            {"error_code":0,"id":"17","acc_type":0,"sex":"f","firstname":"Ada","lastname":"Lovelace","dob":"1990-05-17",
             "street":"Hauptstr. 1","zip":"10115","city":"Berlin","country":"DE","email":"ada@example.de",
             "act-date":"2026-01-02 10:00:00","newsletter":1,"complemented":"1","dsgvo":1,"agb":0}
            """));

        Assert.Equal("abc123", user.sessionId);
        Assert.Equal("17", user.id);
        Assert.Equal(User.Type.Default, user.type);
        Assert.Equal(("f", "Ada", "Lovelace"), (user.gender, user.firstName, user.lastName));
        Assert.Equal(new DateTime(1990, 5, 17), user.dateOfBirth);
        Assert.Equal(("Hauptstr. 1", "10115", "Berlin", "DE"), (user.streetAddress, user.zipCode, user.city, user.countryId));
        Assert.Equal("ada@example.de", user.emailAddress);
        // Confirmation has no flag of its own; it follows from a non-empty "act-date".
        Assert.True(user.isConfirmed);
        Assert.True(user.isSubscribedToNewsletter);
        Assert.True(user.isComplemented);
        Assert.True(user.hasAgreedToPrivacyPolicy);
        Assert.False(user.hasAgreedToGeneralTerms);
        Assert.False(user.isNew);
        Assert.False(user.hasSeenProfile);
        Assert.Equal("Ada Lovelace", user.Name);
    }

    [Fact]
    public void A_promo_account_has_agreed_and_is_complemented_whatever_the_answer_says()
    {
        // The account type arrives as text here and still gives Promo. That type overrides the
        // three zeros for complemented, dsgvo and agb, while confirmation and newsletter keep
        // following the answer.
        var user = new User(Answer("""{"error_code":0,"id":"5","acc_type":"2","complemented":0,"dsgvo":0,"agb":0,"act-date":"","newsletter":0}"""));

        Assert.Equal(User.Type.Promo, user.type);
        Assert.True(user.isComplemented && user.hasAgreedToPrivacyPolicy && user.hasAgreedToGeneralTerms);
        Assert.False(user.isConfirmed);
        Assert.False(user.isSubscribedToNewsletter);
    }

    [Fact]
    public void Missing_members_give_empty_text_zero_and_false()
    {
        // Has neither a session id nor an account id. Absent text must become empty, not null, and
        // this differs from a record made without an answer, which carries the offline id.
        var user = new User(JsonNode.Parse("""{"login":{"error_code":0}}"""));

        Assert.Equal("", user.sessionId);
        Assert.Equal("", user.id);
        Assert.Equal(User.Type.Default, user.type);
        Assert.False(user.HasDateOfBirth);
        Assert.False(user.isConfirmed || user.isComplemented || user.hasAgreedToPrivacyPolicy || user.hasAgreedToGeneralTerms);
        Assert.Equal(User.OFFLINE_USER_ID, new User().id);
    }

    /// <summary>
    /// The form is four-digit year, two-digit month and two-digit day with nothing after it. The
    /// date must also exist: 29 February passes for 2000, a leap year, and fails for 2001.
    /// </summary>
    [Theory]
    [InlineData("1990-05-17", true)]
    [InlineData("2000-02-29", true)]
    [InlineData("1990-5-7", false)]
    [InlineData("17.05.1990", false)]
    [InlineData("1990-05-17 00:00:00", false)]
    [InlineData("2001-02-29", false)]
    [InlineData("", false)]
    public void The_date_of_birth_is_set_only_from_the_exact_form(string dob, bool set)
    {
        var user = new User(Answer($$"""{"error_code":0,"dob":"{{dob}}"}"""));
        Assert.Equal(set, user.HasDateOfBirth);
        if (!set)
        {
            // An unparsed date leaves DateTime.MinValue, so callers have to ask HasDateOfBirth
            // before using it.
            Assert.Equal(DateTime.MinValue, user.dateOfBirth);
        }
    }

    /// <summary>
    /// The parts are trimmed and an empty one leaves no stray space. A space and a tab count as
    /// empty too, so that row falls back to the email address.
    /// </summary>
    [Theory]
    [InlineData("Ada", "Lovelace", "Ada Lovelace")]
    [InlineData("  Ada  ", "", "Ada")]
    [InlineData("", "Lovelace", "Lovelace")]
    [InlineData(" ", "\t", "ada@example.de")]
    [InlineData("", "", "ada@example.de")]
    public void The_name_falls_back_to_the_email_address(string first, string last, string name)
    {
        var user = new User { firstName = first, lastName = last, emailAddress = "ada@example.de" };
        Assert.Equal(name, user.Name);
    }

    [Fact]
    public void ParseUser_makes_the_record_the_session_user_and_ResetUser_logs_out()
    {
        var fixture = new AccountFixture();
        Assert.False(fixture.Manager.IsOnline);

        // ParseUser does more than read: it also installs the record as the manager's user, which
        // is what turns IsOnline to true.
        var user = fixture.Manager.ParseUser(Answer("""{"error_code":0,"id":"9"}"""), isNew: true);

        Assert.Same(user, fixture.Manager.User);
        Assert.True(user.isNew);
        Assert.True(fixture.Manager.IsOnline);

        // Gives the reset something to wipe; without this step the empty values below would prove
        // little.
        fixture.Manager.SaveLoginCredentials("ada@example.de", "secret123");
        fixture.Manager.ResetUser();

        Assert.Null(fixture.Manager.User);
        var store = fixture.Host.Preferences;
        foreach (var key in new[] { PreferenceSettings.EMAIL_ADDRESS_KEY, PreferenceSettings.PASSWORD_KEY, PreferenceSettings.EMAIL_ADDRESS_OLD_KEY })
        {
            // Logging out overwrites the entries with empty text and keeps the keys, so a present
            // key does not mean that credentials are stored.
            Assert.True(SecurePreferences.HasKey(store, key));
            Assert.Equal("", fixture.Manager.GetSecureString(key));
        }
    }
}
