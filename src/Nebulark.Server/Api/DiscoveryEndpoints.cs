/*
 * Answers whether a client's API level is among the configured supported ones, and gives the API
 * address only when it is, otherwise an empty string.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Nebulark.Server.Hosting;

namespace Nebulark.Server.Api;

/// <summary>API discovery: tells an app of a given API level whether it is served, and where.</summary>
internal static class DiscoveryEndpoints
{
    public static IEndpointRouteBuilder MapDiscoveryEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGet("/api/discovery/{clientApiLevel}", Discover);
        return app;
    }

    private static IResult Discover(string clientApiLevel, ServerOptions options, PublicAddress address)
    {
        // Only plain digits parse: "-1", "+1", " 1" or a number beyond int makes the level
        // unsupported, not an error.
        var supported = int.TryParse(clientApiLevel, NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            && options.SupportedApiLevels.Contains(level);
        return Answers.Json(new JsonObject
        {
            ["api_supported"] = supported,
            ["api_url"] = supported ? address.ApiUrl : "",
        });
    }
}
