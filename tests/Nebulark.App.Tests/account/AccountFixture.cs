using System.Collections;
using System.Text.Json.Nodes;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Tests.Core;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Storage;
using Nebulark.Tests.Support;

namespace Nebulark.App.Tests.Account;

/// <summary>The core scene with its log switched on, a known device and helpers to run requests to their end.</summary>
internal sealed class AccountFixture
{
    public AccountFixture(PreferenceStore? preferences = null)
    {
        Core = new CoreFixture(preferences);
        Host.Log.Enabled = true;
        Platform = new HeadlessPlatform { DeviceModel = "Pixel 7 Pro", OperatingSystem = "Android OS 14 / API-34", Language = "de", AppVersion = "1.4.2" };
        Host.Platform = Platform;
        Manager.webRequestTimeout = 5;
    }

    public CoreFixture Core { get; }

    public Engine.Hosting.HeadlessHost Host => Core.Host;

    public GameManager Manager => Core.Manager;

    public HeadlessPlatform Platform { get; }

    public List<string> Log => Core.Log;

    /// <summary>Runs <paramref name="body"/> as a routine of the session object until it ends.</summary>
    public void Run(IEnumerator body, float timeoutSeconds = 15f)
    {
        var routine = Manager.StartRoutine(body);
        Assert.True(Host.RunUntilRealTime(() => routine.IsFinished, timeoutSeconds), "The routine did not end in time.");
    }

    /// <summary>Sends a request from the session object and returns it once answered.</summary>
    public App.Account.WebRequest Send(string url, bool restartOnSessionTimeout = false)
    {
        var request = new App.Account.WebRequest(url);
        Run(request.Send(restartOnSessionTimeout));
        return request;
    }

    /// <summary>Runs API discovery against <paramref name="discoveryUrl"/>.</summary>
    public DiscoveryOutcome? Discover(string discoveryUrl)
    {
        Manager.getApiUrl = discoveryUrl;
        var discovery = Manager.Client.Discover();
        Run(discovery);
        return discovery.Outcome;
    }

    /// <summary>Makes someone the logged-in user without asking a server.</summary>
    public App.Account.User LogIn(string sid = "session-1", string id = "42") =>
        Manager.ParseUser(JsonNode.Parse($$$"""{"sid":"{{{sid}}}","login":{"error_code":0,"id":"{{{id}}}","email":"a@b.de","dsgvo":1,"agb":1}}"""), false);

    /// <summary>A stub API: discovery points at the stub itself; every other request gets <paramref name="answer"/>.</summary>
    public LoopbackStub StubApi(Func<string, byte[]?> answer)
    {
        var stub = AppScreen.StubApi(answer);
        Assert.Equal(DiscoveryOutcome.Supported, Discover(stub.Url("/api/discovery/1")));
        return stub;
    }
}
