/*
 * Tests the notice in the profile that lets an unconfirmed account ask for its activation link
 * again, by clicking through the profile screen on a headless host. A test first gets a user into
 * the session, then opens the profile, and Resend clicks the button and waits for the result
 * panel. From there the tests advance the host's clock and check which of the notice's two panels,
 * input or result, is shown. One test puts a stub with an unreachable API address in place of the
 * account server, to see the notice without an answer.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Ui;
using Nebulark.Server.Hosting;
using static Nebulark.App.Tests.Account.AccountChangeScreen;
using static Nebulark.App.Tests.AppScreen;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// The account server is shared by the tests of this class, so tests that need an account take a
/// NewAddress() to keep their records apart.
/// </summary>
public class ConfirmationPendingTests(AccountServer account) : IClassFixture<AccountServer>
{
    private const string PASSWORD = "richtig-123";

    private AccountChangeScreen Screen(string language = "en") => new(account.Server.DiscoveryUrl(1), language);

    private static string ResultText(ConfirmationPendingInfo notice) => notice.resultText!.Node.GetComponent<Text>()!.Content;

    /// <summary>
    /// Needs the button to be on show, so a second call in a test also proves that it has come
    /// back. It returns once the result panel is shown, and the times advanced afterwards count
    /// from that moment.
    /// </summary>
    private static void Resend(AccountChangeScreen screen, ConfirmationPendingInfo notice)
    {
        Assert.True(IsShown(notice.input));
        screen.Click("ResendButton", notice.Node);
        screen.WaitFor(() => IsShown(notice.result));
    }

    [Fact]
    public void A_sent_link_leaves_the_success_text_in_place()
    {
        var screen = Screen();
        screen.CreateAccount(NewAddress(), PASSWORD);
        screen.OpenProfile();
        var notice = screen.Notice;
        Assert.True(notice.Node.ActiveInHierarchy, "An unconfirmed account that is not new sees the notice.");

        Resend(screen, notice);

        Assert.Equal(1, screen.RequestCount("ResendActivationLink"));
        Assert.True(IsShown(notice.result));
        Assert.True(IsHidden(notice.input));
        Assert.Equal(screen.Text("ConfirmationPendingInfo.Success"), ResultText(notice));
        // Five seconds is well past the 3 s after which an error gives way to the button, so this
        // proves that a success does not time out.
        screen.Host.Advance(5f);
        Assert.True(IsShown(notice.result));
        Assert.True(screen.Dashboard.panelGroup!.Interactable);
    }

    [Fact]
    public async Task An_account_confirmed_since_the_login_gets_the_error_for_three_seconds_then_the_button_again()
    {
        // A promo account is confirmed on the server; the record claims otherwise, as one from before the player opened the link would.
        var email = NewAddress();
        await NebularkServer.CreatePromoAccountAsync(account.Options, email, PASSWORD);
        var screen = Screen(language: "de");
        var user = screen.LogInOnServer(email, PASSWORD);
        user.isConfirmed = false;
        screen.OpenProfile();
        var notice = screen.Notice;

        Resend(screen, notice);

        Assert.Equal(screen.Text("ConfirmationPendingInfo.Error"), ResultText(notice));
        Assert.NotEqual("", ResultText(notice));
        // The error stays for 3 s of real time after it has faded in, then the button fades back.
        screen.Host.Advance(2.7f);
        Assert.True(IsShown(notice.result));
        // Now 2.7 + 0.9 = 3.6 s have passed, enough for the 3 s stay and the fade back to the
        // button.
        screen.Host.Advance(0.9f);
        Assert.True(IsShown(notice.input));
        Assert.True(IsHidden(notice.result));

        Resend(screen, notice);
        Assert.Equal(2, screen.RequestCount("ResendActivationLink"));
    }

    [Fact]
    public void No_answer_shows_the_error_and_offers_the_button_again()
    {
        // Discovery is answered by the stub, but it names a port where nothing listens, so only
        // the later resend request goes without an answer.
        using var stub = StubApi(_ => null, $"http://127.0.0.1:{ClosedPort()}/api/v1");
        var screen = new AccountChangeScreen(stub.Url("/api/discovery/1"));
        screen.Manager.ParseUser(System.Text.Json.Nodes.JsonNode.Parse("""{"sid":"s-1","login":{"error_code":0,"id":"7","email":"a@example.de"}}"""), false);
        screen.OpenProfile();
        var notice = screen.Notice;

        Resend(screen, notice);
        Assert.Equal(screen.Text("ConfirmationPendingInfo.Error"), ResultText(notice));
        Assert.True(screen.Dashboard.panelGroup!.Interactable);

        screen.Host.Advance(4f);
        Assert.True(IsShown(notice.input));
    }

    [Fact]
    public void Reopening_the_profile_shows_the_button_again_after_a_success()
    {
        var screen = Screen();
        screen.CreateAccount(NewAddress(), PASSWORD);
        screen.OpenProfile();
        var notice = screen.Notice;
        Resend(screen, notice);
        Assert.True(IsShown(notice.result));

        // A success stays up by itself, so it is the closing and reopening that has to bring the
        // button back.
        screen.Dashboard.HideProfile();
        screen.Settle();
        screen.Dashboard.ShowProfile();
        screen.Settle();

        Assert.True(IsShown(notice.input));
        Assert.True(IsHidden(notice.result));
    }

    [Fact]
    public void An_expired_session_starts_the_app_over_at_the_core_scene()
    {
        var screen = Screen();
        var user = screen.CreateAccount(NewAddress(), PASSWORD);
        screen.OpenProfile();
        // The server knows no session with this id, so it treats the resend request as one from an
        // expired session.
        user.sessionId = "00000000000000000000000000000000";

        // Resend is not used here because it waits for a result panel, while this click ends with
        // the dashboard being unloaded.
        screen.Click("ResendButton", screen.Notice.Node);
        screen.WaitFor(() => screen.Host.Scenes.GetLoaded(SceneNames.DASHBOARD) is null);
        screen.Host.Steps(3);

        Assert.Equal([SceneNames.CORE], screen.Host.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
