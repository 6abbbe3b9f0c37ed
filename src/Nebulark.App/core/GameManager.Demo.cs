using System.Collections;
using Nebulark.App.Account;

namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    private DemoAccount? demoAccount;

    /// <summary>What a developer asked of this run; the live round and the rules scenes read it.</summary>
    public DeveloperOptions DeveloperOptions => config.Developer;

    /// <summary>
    /// Start-up of a developer's run, after the texts are loaded: logs the demo account in when one is asked
    /// for, then opens the screen asked for with a demo game, at once and without the logo's minimum time.
    /// Without a screen the run goes on as a launch would, to "Dashboard" or "Login". A demo login that fails
    /// is logged and the run goes on offline: a developer sees the screen either way.
    /// </summary>
    private IEnumerator DeveloperStartUpInternal()
    {
        var developer = config.Developer;
        if (developer.User is { } type)
        {
            var loggedIn = false;
            yield return DemoLoginInternal(type, ok => loggedIn = ok);
            if (loggedIn)
            {
                yield return LoadAds();
            }
        }
        if (developer.Scene is { } scene)
        {
            DemoGame.SetUp(this, developer);
            // The update notice opens over the logo, as it does at a real launch.
            StartRoutine(LoadInitialScene(scene, scene != SceneNames.APP_UPDATE, 0f));
            yield break;
        }
        var complete = user is { hasAgreedToPrivacyPolicy: true, hasAgreedToGeneralTerms: true };
        StartRoutine(LoadInitialScene(complete ? SceneNames.DASHBOARD : SceneNames.LOGIN, true));
    }

    /// <summary>
    /// Logs the demo account of the built-in server in, as the login screen would, but remembers nothing:
    /// the stored credentials stay the user's own. Reports through <paramref name="done"/> whether a user is logged in.
    /// </summary>
    private IEnumerator DemoLoginInternal(User.Type type, Action<bool> done)
    {
        yield return WaitForServerInternal();
        if (demoAccount is not { } account)
        {
            Host.Log.Error($"No {type} demo account could be made on the built-in server; the run goes on offline.");
            done(false);
            yield break;
        }
        var discovery = Client.Discover();
        yield return discovery;
        if (discovery.Outcome != DiscoveryOutcome.Supported)
        {
            Host.Log.Error($"The built-in server did not answer the API discovery ({discovery.Status}); the {account} is not logged in.");
            done(false);
            yield break;
        }
        var request = Client.Login(account.EmailAddress, account.Password);
        yield return request;
        if (request.Outcome != LoginOutcome.Success)
        {
            Host.Log.Error($"The {account} could not log in (login code {request.Code}); the run goes on offline.");
            done(false);
            yield break;
        }
        var demo = ParseUser(request.Answer, false);
        if (demo.type != account.Type)
        {
            Host.Log.Error($"The {account} is of type {demo.type} on the server.");
        }
        done(true);
    }
}
