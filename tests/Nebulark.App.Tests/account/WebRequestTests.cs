/*
 * Exercises the client's web requests against a loopback stub that records what it receives and
 * replies as each test tells it. The tests cover which answers become a result, how addresses are
 * built and logged, and what an expired session does to the user and the scenes. StubApi first
 * runs discovery against the stub, so that request comes first in the recorded list and the API
 * address is known afterwards. AccountFixture supplies the host, the manager and the log, and
 * requests progress only while its host is run.
 */
using System.Diagnostics;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Account;

public class WebRequestTests
{
    /// <summary>
    /// Both conditions are needed: the 500 row has a usable body but a failing status, and the
    /// array row has a good status and valid JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData(200, """{"login":{"error_code":0}}""", true)]
    [InlineData(500, """{"login":{"error_code":0}}""", false)]
    [InlineData(404, """{"error_code":-1}""", false)]
    [InlineData(200, "<html>Bad gateway</html>", false)]
    [InlineData(200, "[1,2,3]", false)]
    [InlineData(200, "", false)]
    public void Only_a_json_object_with_a_success_status_becomes_the_result(int status, string body, bool usable)
    {
        var fixture = new AccountFixture();
        using var stub = new LoopbackStub(_ => LoopbackStub.Answer(status, body));

        var request = fixture.Send(stub.Url("/Login.php"));

        Assert.Equal(usable, request.Result is not null);
        // Without a result there is no code to read, so NO_CODE comes back; it must stay distinct
        // from 0, which means success.
        Assert.Equal(usable ? 0 : AnswerReader.NO_CODE, request.GetChildErrorCode("login"));
        // Holds even for the 404 row, whose body has a root code of -1: the body is dropped with
        // the failed status, so it cannot be taken for an expired session.
        Assert.Equal(AnswerReader.NO_CODE, request.BaseErrorCode);
        // The raw body is logged even when it is rejected, which keeps a faulty answer traceable.
        Assert.Contains(fixture.Log, line => line == "Result: " + body);
    }

    [Fact]
    public void A_hanging_server_gives_no_result_once_the_time_out_has_passed()
    {
        var fixture = new AccountFixture();
        fixture.Manager.webRequestTimeout = 1;
        using var stub = new LoopbackStub(_ => null);
        var watch = Stopwatch.StartNew();

        var request = fixture.Send(stub.Url("/Launch.php"));

        Assert.Null(request.Result);
        // The lower bound shows that the request really waited for its one-second limit and did
        // not fail at once. The upper bound leaves room for a slow machine.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.9, 6);
        Assert.Contains(fixture.Log, line => line.StartsWith("Request failed: No answer within 1 s", StringComparison.Ordinal));
    }

    [Fact]
    public void The_log_shows_the_address_without_password_and_the_body()
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, """{"login":{"error_code":2}}"""));

        var request = fixture.Send(WebRequest.CreateBaseLoginUrl("Login", "spieler@example.de", "Geheim 123!"));

        Assert.Equal(2, request.GetChildErrorCode("login"));
        // Discovery is a request as well, so the search is narrowed to the login script before
        // exactly one line is demanded.
        var logged = Assert.Single(fixture.Log, line => line.StartsWith("Request: ", StringComparison.Ordinal) && line.Contains("Login.php"));
        Assert.Contains("email=spieler%40example.de&password=***&device=", logged);
        // Searches the whole log, not just the request line, so the password may not appear
        // through another message either.
        Assert.DoesNotContain("Geheim", string.Join("\n", fixture.Log));
        Assert.Contains("Result: {\"login\":{\"error_code\":2}}", fixture.Log);
    }

    [Fact]
    public void The_login_address_carries_escaped_device_texts_and_the_active_language_unescaped()
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, "{}"));

        // The static builder takes the API address from the current session object, which is why
        // StubApi has to run first. In the expected text a plus becomes %2b and a space becomes a
        // plus, so the two stay distinguishable.
        Assert.Equal(
            stub.Url("/api/v1") + "/CreateAccount.php?email=a%2bb%40c.de&password=p%26w+d&device=Pixel+7+Pro&os=android&version=Android+OS+14+%2f+API-34&language=de",
            WebRequest.CreateBaseLoginUrl("CreateAccount", "a+b@c.de", "p&w d"));

        fixture.Platform.Language = "fr"; // no texts for it: the first configured language
        Assert.EndsWith("&language=en", WebRequest.CreateBaseLoginUrl("Login", "", ""));

        // Once the texts are loaded, their language is the one sent.
        fixture.Platform.Language = "de";
        fixture.Run(LocalizationManager.Instance!.LoadLocalization());
        fixture.Platform.Language = "fr";
        Assert.EndsWith("&language=de", WebRequest.CreateBaseLoginUrl("Login", "", ""));
    }

    [Fact]
    public void An_expired_session_on_a_request_that_does_not_restart_clears_only_the_session_id()
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, """{"error_code":-1}"""));
        var user = fixture.LogIn(sid: "old-session");

        // Sent without the restart option, so the root code -1 may only clear the session id.
        var request = fixture.Send(stub.Url("/api/v1/NewGame.php?sid=old-session&rounds=3"));

        Assert.Equal(RootCodes.SESSION_EXPIRED, request.BaseErrorCode);
        Assert.Same(user, fixture.Manager.User);
        Assert.Null(user.sessionId);
        // A reload of the core scene would have created a new manager, so the same instance shows
        // that none took place.
        Assert.Same(fixture.Manager, GameManager.Instance);

        // Later requests send an empty "sid".
        fixture.Run(fixture.Manager.CreateNewGameInternal(5));
        Assert.Contains("/api/v1/NewGame.php?sid=&rounds=5", stub.Requests);
    }

    [Fact]
    public void An_expired_session_without_a_user_changes_nothing()
    {
        var fixture = new AccountFixture();
        using var stub = new LoopbackStub(_ => LoopbackStub.Answer(200, """{"error_code":-1}"""));
        // Opens a screen so that an unwanted reload would be visible: it would drop ScreenA from
        // the loaded scenes. The three frames below give such a reload time to happen.
        fixture.Core.Open("ScreenA");

        fixture.Send(stub.Url("/SaveScore.php?sid="));
        fixture.Host.Steps(3);

        Assert.Null(fixture.Manager.User);
        Assert.Same(fixture.Manager, GameManager.Instance);
        Assert.Equal([SceneNames.CORE, "ScreenA"], fixture.Core.Loaded);
    }

    [Fact]
    public void An_expired_session_on_a_profile_request_reloads_the_core_scene_alone()
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, """{"error_code":-1}"""));
        fixture.LogIn();
        fixture.Core.Open("ScreenA");
        var before = fixture.Manager;

        // The restart option is what turns the same -1 answer into a reload. Two frames then let
        // the scene change take effect.
        fixture.Send(stub.Url("/api/v1/ChangePassword.php?sid=session-1&password=a&password_new=b"), restartOnSessionTimeout: true);
        fixture.Host.Steps(2);

        Assert.Equal([SceneNames.CORE], fixture.Core.Loaded);
        var after = GameManager.Instance;
        Assert.NotNull(after);
        // The new manager starts without a user and without an API address, so discovery has to
        // run again before further requests.
        Assert.NotSame(before, after);
        Assert.Null(after.User);
        Assert.Equal(string.Empty, after.ApiUrl);
    }

    [Fact]
    public void Background_requests_are_sent_only_while_a_user_is_logged_in()
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, "{}"));
        var manager = fixture.Manager;

        // No user is logged in yet, so none of these calls may reach the server.
        manager.SaveScore([(0, 12), (3, 7)]);
        manager.CorrectScore(1, [(0, 10), (3, 7)]);
        manager.SaveTermsAgreement();
        manager.SubscribeFromPromo("p@x.de");
        manager.SaveFeedback(2, 5, 1, "Toll!", 3);
        fixture.Run(manager.CreateNewGameInternal(3));
        // The condition is never true, so this runs for the full 0.3 seconds and gives a wrongly
        // sent request time to arrive. The list then still holds just the discovery request.
        fixture.Host.RunUntilRealTime(() => false, 0.3f);
        Assert.Equal(["/api/discovery/1"], stub.Requests);

        var user = fixture.LogIn(sid: "s-9", id: "77");
        // Cleared first, so that the check for true below can be met only by SaveTermsAgreement
        // setting it.
        user.hasAgreedToGeneralTerms = false;
        manager.SaveScore([(0, 12), (3, 7)]);
        manager.CorrectScore(1, [(0, 10), (3, -7)]);
        manager.SaveTermsAgreement();
        manager.SubscribeFromPromo("p+1@x.de");
        manager.SaveFeedback(2, 5, 1, "Sehr gut & schön", 3);
        manager.SaveFeedback(2, 0, null, "", 2);
        manager.StartRoutine(manager.CreateNewGameInternal(0));
        // Eight is the discovery request plus the seven calls above. The stub can record a request
        // before the client has handled its answer, so the routines must have ended as well.
        Assert.True(fixture.Host.RunUntilRealTime(() => stub.Requests.Count == 8 && fixture.Host.Routines.Count == 0, 10));

        Assert.True(user.hasAgreedToGeneralTerms);
        // The requests overlap and may arrive in any order, so both lists are sorted and the
        // discovery request is skipped. The second feedback call shows that a null option and an
        // empty comment are left out of the address, while a grade of 0 is still sent.
        Assert.Equal(
            new[]
            {
                "/api/v1/SaveScore.php?sid=s-9&scores[0]=12&scores[3]=7",
                "/api/v1/CorrectScore.php?sid=s-9&round=1&scores[0]=10&scores[3]=-7",
                "/api/v1/AcceptTermsAndConditions.php?sid=s-9&userid=77&dsgvo=1&agb=1",
                "/api/v1/SubscribeFromPromo.php?sid=s-9&email=p%2b1%40x.de",
                "/api/v1/SaveFeedback.php?sid=s-9&featureversion=2&appversion=1.4.2&player_no=3&grade=5&option=1&comment=Sehr+gut+%26+sch%c3%b6n",
                "/api/v1/SaveFeedback.php?sid=s-9&featureversion=2&appversion=1.4.2&player_no=2&grade=0",
                "/api/v1/NewGame.php?sid=s-9&rounds=0",
            }.Order().ToArray(),
            stub.Requests.Skip(1).Order().ToArray());
    }

    [Fact]
    public void A_background_request_finishes_after_the_screen_that_asked_for_it_is_gone()
    {
        var fixture = new AccountFixture();
        using var stub = fixture.StubApi(_ => LoopbackStub.Answer(200, "{}"));
        fixture.LogIn();
        fixture.Core.Open("ScreenA");

        // The request belongs to the manager in the core scene, which stays loaded during a screen
        // switch; tied to ScreenA, it could end with that screen.
        fixture.Manager.SaveScore([(1, 30)]);
        fixture.Core.SwitchAndSettle("ScreenB");

        Assert.True(fixture.Host.RunUntilRealTime(() => stub.Requests.Contains("/api/v1/SaveScore.php?sid=session-1&scores[1]=30"), 10));
    }
}
