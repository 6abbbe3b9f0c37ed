/*
 * Plays the scenes that follow the ranking on a headless screen and checks both what the player
 * sees and which requests reach a local stub server. Online tests start the stub first, build a
 * game of three rounds whose discovery address points at it and log in as sid-5; the others give
 * no address and so play offline. A test then opens one scene, presses keys or clicks, and waits
 * for the scene that should follow. Requests arrive in real time, so the tests wait for the stub
 * to have recorded one before they compare its full text.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Input;
using Nebulark.Engine.Platform;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Scoring;

/// <summary>The screens after the ranking: the promo coupon, the advertisement and the feedback.</summary>
public class EndOfGameTests
{
    /// <summary>
    /// The slash and the extension around the name make the match cover the whole script name. What
    /// comes back are full request targets, so a comparison also pins the order of the parameters
    /// and their escaping.
    /// </summary>
    private static string[] Sent(LoopbackStub stub, string script) => [.. stub.Requests.Where(r => r.Contains("/" + script + ".php", StringComparison.Ordinal))];

    /// <summary>
    /// An empty text makes the handler return null for GetFeedback instead of an answer, which
    /// plays a server that stays silent. Other scripts get an empty JSON object, so discovery and
    /// saving still go through.
    /// </summary>
    private static LoopbackStub FeedbackServer(string getFeedback) => AppScreen.StubApi(target =>
        target.Contains("/GetFeedback.php", StringComparison.Ordinal) ? (getFeedback.Length == 0 ? null : LoopbackStub.Answer(200, getFeedback))
        : LoopbackStub.Answer(200, "{}"));

    /// <summary>
    /// Three factions play, which is where player_no=3 in the expected feedback requests comes
    /// from. The stub has to be running before this call, as its address goes into the screen.
    /// </summary>
    private static ScoringScreen Online(LoopbackStub stub, User.Type type = User.Type.Default)
    {
        var screen = new ScoringScreen(stub.Url("/api/discovery/1")).NewGame(3, false, "Sirians", "Cyborgs", "Mechs");
        screen.LogIn("sid-5", type);
        return screen;
    }

    [Theory]
    [InlineData("visitor@example.com", true)]
    [InlineData("visitor.example.com", false)]
    [InlineData("", false)]
    public void The_coupon_subscribes_a_valid_address_and_names_an_invalid_one(string address, bool valid)
    {
        // The stub accepts whatever is sent, so only the check on the screen itself can hold an
        // invalid address back.
        using var stub = AppScreen.StubApi(_ => LoopbackStub.Answer(200, """{"subscribefrompromo":{"error_code":0}}"""));
        var screen = Online(stub, User.Type.Promo);
        var coupon = screen.Shown<PromoCoupon>(SceneNames.PROMO_COUPON);
        // The typing below goes to the field with the caret, so a lost focus is reported here
        // rather than as a puzzling wrong address later.
        Assert.True(coupon.emailAddress.inputField.IsFocused, "The address field has no caret.");

        screen.Host.Type(address);
        screen.Press(Key.Enter);
        screen.Settle();

        if (valid)
        {
            screen.Reaches(SceneNames.FEEDBACK);
            // Reaching the next scene does not prove that the request has arrived, so the stub is
            // awaited separately. The exact comparison after it shows the @ escaped as %40.
            screen.WaitFor(() => Sent(stub, "SubscribeFromPromo").Length == 1);
            Assert.Equal(["/api/v1/SubscribeFromPromo.php?sid=sid-5&email=visitor%40example.com"], Sent(stub, "SubscribeFromPromo"));
            return;
        }
        // An invalid or empty address keeps the player on the coupon with a framed field and a
        // message, and skipping is then the way on.
        Assert.Equal(SceneNames.PROMO_COUPON, screen.Active);
        Assert.Equal(screen.Text("General.StatusEmail"), AppScreen.MessageOf(coupon.errorMessage));
        Assert.True(AppScreen.FrameShown(coupon.emailAddress));
        screen.Click(coupon.Node.Find("SkipButton")!);
        screen.Reaches(SceneNames.FEEDBACK);
        // The condition is never true, so this runs for the whole 0.3 seconds and gives a wrongly
        // sent request time to arrive before the list is checked to be empty.
        screen.Host.RunUntilRealTime(() => false, 0.3f);
        Assert.Empty(Sent(stub, "SubscribeFromPromo"));
    }

    [Theory]
    [InlineData("en", "MoreButton", true)]
    [InlineData("de", "MoreButton", true)]
    [InlineData("en", "CloseButton", false)]
    public void The_advertisement_opens_the_page_of_the_tables_in_the_active_language_or_just_goes_on(string language, string button, bool opens)
    {
        var screen = new ScoringScreen(null, language).NewGame(3, false, "Sirians", "Cyborgs");
        var advertisement = screen.Shown<Advertisement>(SceneNames.ADVERTISEMENT);

        screen.Click(advertisement.Node.Find(button)!);
        screen.Reaches(SceneNames.DASHBOARD);

        var opened = ((HeadlessPlatform)screen.Host.Platform).OpenedUrls;
        // Comparing the whole list also catches a page opened twice, and a page opened by the
        // close button.
        Assert.Equal(opens ? [screen.Text("Advertisement.Link")] : [], opened);
        // The comparison above takes its expected value from the same text table, so the text
        // itself is checked here to be a web address.
        Assert.StartsWith("https://", screen.Text("Advertisement.Link"), StringComparison.Ordinal);
    }

    [Fact]
    public void Offline_the_feedback_is_passed_through_unseen_to_the_dashboard()
    {
        var screen = new ScoringScreen().NewGame(3, false, "Sirians", "Cyborgs");
        var feedback = screen.Open<Feedback>(SceneNames.FEEDBACK);

        var everShown = false;
        // The condition doubles as a probe: it looks at the content each time it is evaluated and
        // remembers if it was ever active, which a check after the scene change would miss.
        // IsDestroyed is asked first because the scene may already be gone by then.
        Assert.True(screen.Host.RunUntil(() =>
        {
            everShown |= !feedback.IsDestroyed && feedback.content.Node.ActiveInHierarchy;
            return screen.Active == SceneNames.DASHBOARD;
        }, 5f));

        Assert.False(everShown);
        Assert.Equal(0, screen.RequestCount("GetFeedback"));
    }

    [Fact]
    public void Without_an_answer_the_feedback_is_skipped_and_nothing_is_sent()
    {
        using var stub = FeedbackServer("");
        var screen = Online(stub);
        // Shortened before the scene opens, so that the wait for the missing answer ends well
        // within the ten seconds allowed below.
        screen.Manager.webRequestTimeout = 1;
        screen.Open<Feedback>(SceneNames.FEEDBACK);

        Assert.True(screen.Host.RunUntilRealTime(() => screen.Active == SceneNames.DASHBOARD, 10f));
        Assert.Empty(Sent(stub, "SaveFeedback"));
    }

    [Fact]
    public void Rating_then_comment_the_stars_fill_to_the_one_chosen_and_both_are_sent_with_the_number_of_factions()
    {
        using var stub = FeedbackServer("""{"getfeedback":{"error_code":0},"isRatingSet":false}""");
        var screen = Online(stub);
        var feedback = screen.Open<Feedback>(SceneNames.FEEDBACK);
        // The states are filled in only after the scene has opened, so they are awaited before
        // anything is read from them or clicked.
        screen.WaitFor(() => feedback.States.Count > 0);
        screen.Settle();
        var rating = feedback.rating.Node.GetComponent<FeedbackRating>()!;

        Assert.Equal([feedback.rating, feedback.comment], feedback.States);
        Assert.True(AppScreen.IsHidden(rating.nextButton));
        // The fifth star is chosen first and then the third, so the test also proves that a lower
        // choice empties the fourth and fifth again. Index 2 is sent as grade 3.
        screen.Click(rating.stars[4].button.Node);
        screen.Settle();
        Assert.True(AppScreen.IsShown(rating.nextButton));
        screen.Click(rating.stars[2].button.Node);
        screen.Settle();
        Assert.Equal([true, true, true, false, false], rating.stars.Select(s => AppScreen.IsShown(s.fill)));

        screen.Click(rating.nextButton.Node);
        screen.Settle();
        Assert.True(AppScreen.IsShown(feedback.comment));
        Assert.True(AppScreen.IsHidden(feedback.rating));
        // The text holds characters that would break a query string if left unescaped. The first
        // Enter adds a line break to the comment, seen as %0a below; only after Tab has left the
        // field does Enter send.
        screen.Host.Type("Toll & schnell;");
        screen.Press(Key.Enter);
        screen.Host.Type("100%");
        screen.Press(Key.Tab);
        screen.Press(Key.Enter);
        screen.Reaches(SceneNames.DASHBOARD);

        screen.WaitFor(() => Sent(stub, "SaveFeedback").Length == 1);
        Assert.Equal(
            "/api/v1/SaveFeedback.php?sid=sid-5&featureversion=1&appversion=0.0.0&player_no=3&grade=3&comment=Toll+%26+schnell%3b%0a100%25",
            Assert.Single(Sent(stub, "SaveFeedback")));
        Assert.Equal(["/api/v1/GetFeedback.php?sid=sid-5&featureversion=1&appversion=0.0.0"], Sent(stub, "GetFeedback"));
    }

    [Theory]
    [InlineData("""{"getfeedback":{"error_code":0},"isRatingSet":true}""", "sid-5")]
    [InlineData("""{"error_code":-1}""", "")]
    public void A_rating_already_given_or_an_expired_session_leaves_the_comment_and_an_empty_one_is_not_sent(string answer, string sid)
    {
        using var stub = FeedbackServer(answer);
        var screen = Online(stub);
        var feedback = screen.Open<Feedback>(SceneNames.FEEDBACK);
        screen.WaitFor(() => feedback.States.Count > 0);
        screen.Settle();

        // The empty sid marks the case of the expired session: after error code -1 the later
        // request carries no session id.
        if (sid.Length == 0)
        {
            // An expired session asks for the rating too, as the answer says nothing about it; rated by keys here.
            Assert.Equal([feedback.rating, feedback.comment], feedback.States);
            // Two steps right and one left go from no star to index 0, then 1, then back to 0.
            screen.Press(Key.Right);
            screen.Press(Key.Right);
            screen.Press(Key.Left);
            screen.Settle();
            Assert.Equal(0, feedback.ratingStars.SelectedStarIndex);
            // The digit jumps to the fourth star and three steps left end on the first, so Enter
            // confirms a grade of 1.
            screen.Press(Key.Digit4);
            screen.Press(Key.Left);
            screen.Press(Key.Left);
            screen.Press(Key.Left);
            screen.Settle();
            screen.Press(Key.Enter);
            screen.Settle();
        }
        else
        {
            Assert.Equal([feedback.comment], feedback.States);
        }
        screen.Click(feedback.comment.Node.Find("SendButton")!);
        screen.Reaches(SceneNames.DASHBOARD);

        screen.WaitFor(() => Sent(stub, "SaveFeedback").Length == 1);
        // Grade 1 is the star at index 0 plus one; 0 is sent where no rating was asked for. The
        // expected request has no comment parameter at all, since the field was left empty.
        var grade = sid.Length == 0 ? 1 : 0;
        Assert.Equal([$"/api/v1/SaveFeedback.php?sid={sid}&featureversion=1&appversion=0.0.0&player_no=3&grade={grade}"], Sent(stub, "SaveFeedback"));
    }
}
