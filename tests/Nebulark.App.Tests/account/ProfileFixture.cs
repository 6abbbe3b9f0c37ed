using System.Numerics;
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Account;

/// <summary>
/// The core scene with the shipped string tables of one language, a user logged in (on the real server or
/// made up), and the dashboard loaded with its profile panel, driven click by click.
/// </summary>
internal sealed class ProfileFixture
{
    public const string PASS_PHRASE = "profile-test";

    /// <summary>The dashboard's own builder under a name of its own, whatever stands in for "Dashboard" in the scene list.</summary>
    public const string SCENE = "DashboardUnderTest";

    public ProfileFixture(string language, PreferenceStore? preferences = null)
    {
        Account = new AccountFixture(preferences);
        Account.Platform.Language = language;
        Manager.encryptionPassword = PASS_PHRASE;
        var localization = LocalizationManager.Instance!;
        Account.Run(localization.LoadLocalization());
        Assert.True(localization.IsLoaded);
    }

    public AccountFixture Account { get; }

    public HeadlessHost Host => Account.Host;

    public GameManager Manager => Account.Manager;

    public Dashboard Dashboard { get; private set; } = null!;

    public Profile Profile { get; private set; } = null!;

    public Node Root => Host.Scenes.GetLoaded(SCENE)!.Root;

    /// <summary>Creates an account on the server, logs it in as the app does and remembers its credentials.</summary>
    public User CreateAccount(AccountServer server, string email, string password)
    {
        Assert.Equal(DiscoveryOutcome.Supported, Account.Discover(server.Server.DiscoveryUrl(1)));
        var created = Account.Send(WebRequest.CreateBaseLoginUrl("CreateAccount", email, password));
        Assert.Equal(0, created.GetChildErrorCode("login"));
        var user = Manager.ParseUser(created.Result, isNew: true);
        Manager.SaveLoginCredentials(email, password);
        return user;
    }

    /// <summary>Loads the dashboard over the core scene, as start-up does, and lets it start.</summary>
    public void LoadDashboard()
    {
        if (!Host.Scenes.IsRegistered(SCENE))
        {
            Host.Scenes.Register(SCENE, DashboardScene.Build);
        }
        var load = Host.Scenes.LoadSceneAsync(SCENE);
        Host.Step();
        Host.Scenes.SetActiveScene(load.Scene!);
        Host.Advance(0.5f);
        Dashboard = Root.GetComponentInChildren<Dashboard>()!;
        Profile = Root.GetComponentInChildren<Profile>(includeInactive: true)!;
        Assert.NotNull(Dashboard);
        Assert.NotNull(Profile);
    }

    /// <summary>Opens the profile panel from the home panel, unless the dashboard opened on it, and waits for the fade.</summary>
    public void OpenProfile()
    {
        if (!Profile.Node.ActiveInHierarchy)
        {
            Dashboard.currentTransitionable ??= Dashboard.dashboard;
            Dashboard.ShowProfile();
        }
        Host.Advance(0.6f);
        Assert.True(Profile.input!.Node.ActiveInHierarchy);
    }

    public bool IsProfileOpen => Profile.Node.ActiveInHierarchy && Profile.Node.GetComponent<CanvasGroup>()!.Alpha > 0f;

    public T Find<T>(string name) where T : Component =>
        Root.Find<T>(name) ?? throw new InvalidOperationException($"No {typeof(T).Name} named '{name}'.");

    /// <summary>Clicks the middle of <paramref name="node"/>, first scrolling a form that holds it so that it is in view.</summary>
    public void Click(Node node)
    {
        ScrollIntoView(node);
        Host.Click(node.WorldRect.Center);
        Host.Step();
    }

    public void Click(string name) => Click(Root.Find(name) ?? throw new InvalidOperationException($"No node '{name}'."));

    /// <summary>Clicks an input of the form and types into it, replacing what it held.</summary>
    public void TypeInto(InputField field, string text)
    {
        Click(field.Node);
        Assert.True(field.IsFocused, $"'{field.Node.Parent?.Name}' took no focus.");
        Host.PressKey(Engine.Input.Key.End);
        for (var i = field.Text.Length; i > 0; i--)
        {
            Host.PressKey(Engine.Input.Key.Backspace);
        }
        Host.Type(text);
        Host.PressKey(Engine.Input.Key.Enter);
        Host.Step();
    }

    /// <summary>Texts shown by the form's labels and buttons, by node path below the panel.</summary>
    public string Shown(string name) => Find<Text>(name).Content;

    private void ScrollIntoView(Node node)
    {
        var view = node.GetComponentInParent<ScrollView>();
        if (view?.Content is not { } content)
        {
            return;
        }
        Host.Step(); // layouts have run
        var viewRect = view.View.WorldRect;
        var rect = node.WorldRect;
        var shift = 0f;
        if (rect.YMin < viewRect.YMin)
        {
            shift = viewRect.YMin - rect.YMin + 8f;
        }
        else if (rect.YMax > viewRect.YMax)
        {
            shift = viewRect.YMax - rect.YMax - 8f;
        }
        if (shift != 0f)
        {
            view.StopMovement();
            content.AnchoredPosition += new Vector2(0f, shift);
            Host.Step();
            view.StopMovement();
        }
    }
}
