using Nebulark.Server.Hosting;

namespace Nebulark.App.Tests;

/// <summary>How the tests run the real server: on 127.0.0.1 with a free port, in a folder of their own, with limits no test reaches.</summary>
internal static class TestServerOptions
{
    /// <summary>Sets <paramref name="options"/> up below <paramref name="root"/>; returns the folder of the Android asset packages, created empty.</summary>
    public static string UseTestDefaults(this ServerOptions options, string root)
    {
        options.Urls = "http://127.0.0.1:0";
        options.DataDirectory = Path.Combine(root, "data");
        options.ContentDirectory = Path.Combine(root, "content");
        var generous = new RateLimitRule(1000, TimeSpan.FromMinutes(1));
        options.RateLimits = new RateLimitOptions { Login = generous, Launch = generous, CreateAccount = generous, PasswordForgotten = generous };
        var ads = Path.Combine(options.ContentDirectory, "nebulark_assets", "Android");
        Directory.CreateDirectory(ads);
        return ads;
    }
}
