using Nebulark.Server.Hosting;

namespace Nebulark.Server.Assets;

/// <summary>
/// The asset server: advertisement packages at <c>/nebulark_assets/{platform}/ads.{language}</c>,
/// served as bytes from <c>nebulark_assets/&lt;platform&gt;/ads.&lt;language&gt;</c> in the content folder.
/// </summary>
internal static class AssetEndpoints
{
    private const int MAX_SEGMENT_LENGTH = 32;

    public static IEndpointRouteBuilder MapAssetEndpoints(this IEndpointRouteBuilder app)
    {
        app.MapGet("/nebulark_assets/{platform}/ads.{language}", GetAdvertisementPackage);
        return app;
    }

    private static IResult GetAdvertisementPackage(string platform, string language, ServerOptions options)
    {
        // Only plain names reach the file system: no dots, slashes or anything a path could climb with.
        if (!IsPlainName(platform) || !IsPlainName(language))
        {
            return Results.NotFound();
        }
        var root = Path.GetFullPath(Path.Combine(options.ContentDirectory, "nebulark_assets"));
        var path = Path.GetFullPath(Path.Combine(root, platform, "ads." + language));
        if (!path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(path))
        {
            return Results.NotFound();
        }
        return TypedResults.PhysicalFile(path, "application/octet-stream", enableRangeProcessing: true);
    }

    private static bool IsPlainName(string segment) =>
        segment.Length is > 0 and <= MAX_SEGMENT_LENGTH && segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-');
}
