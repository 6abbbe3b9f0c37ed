using System.Reflection;
using Nebulark.App.Core;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Storage;
using Xunit.Sdk;

[assembly: Nebulark.App.Tests.EndTestHosts]

namespace Nebulark.App.Tests;

/// <summary>
/// Every headless host a test makes. When the test ends its hosts are disposed, which destroys their scenes
/// and so clears the single instances they made: no test can see another test's session object.
/// </summary>
internal static class TestHosts
{
    private static readonly List<HeadlessHost> Live = [];

    /// <summary>A headless host that ends with the test.</summary>
    public static HeadlessHost Create(PreferenceStore? preferences = null)
    {
        var host = new HeadlessHost(preferences);
        lock (Live)
        {
            Live.Add(host);
        }
        return host;
    }

    /// <summary>Disposes every host made since the last call; a single instance left behind is a fault of the app.</summary>
    public static void EndAll()
    {
        HeadlessHost[] ending;
        lock (Live)
        {
            ending = [.. Live];
            Live.Clear();
        }
        foreach (var host in ending)
        {
            host.Dispose();
        }
        if (ending.Length > 0 && (GameManager.Instance is not null || LocalizationManager.Instance is not null))
        {
            throw new InvalidOperationException("A single instance outlived the hosts of its test.");
        }
    }
}

/// <summary>Ends the hosts of each test when it ends.</summary>
[AttributeUsage(AttributeTargets.Assembly)]
internal sealed class EndTestHostsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => TestHosts.EndAll();
}
