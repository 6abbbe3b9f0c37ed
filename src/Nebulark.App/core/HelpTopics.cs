using System.Text.Json;
using System.Text.Json.Serialization;
using Nebulark.App.Setup;

namespace Nebulark.App.Core;

/// <summary>
/// The topics of the help overlay's table of contents, read from Content/help.json: the rules scenes it can
/// open, in the order of the help chain. A topic's caption is the text <see cref="CAPTION_PREFIX"/> + its scene.
/// </summary>
public static class HelpTopics
{
    /// <summary>File name of the topics.</summary>
    public const string FILE = "help.json";

    /// <summary>The caption of a topic is this prefix and the topic's scene name ("Help.Topic.GameBoard").</summary>
    public const string CAPTION_PREFIX = "Help.Topic.";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The caption key of the topic that opens <paramref name="sceneName"/>.</summary>
    public static string CaptionKey(string sceneName) => CAPTION_PREFIX + sceneName;

    /// <summary>Reads the topics from <paramref name="folder"/>: scene names of the app, each once.</summary>
    /// <exception cref="ContentException">The file is missing or damaged, or names a scene the app does not have.</exception>
    public static IReadOnlyList<string> Load(string folder)
    {
        var path = Path.Combine(folder, FILE);
        TopicsFile? file;
        try
        {
            file = JsonSerializer.Deserialize<TopicsFile>(File.ReadAllText(path), Options);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new ContentException($"Content file '{path}' cannot be read: {error.Message}", error);
        }
        var topics = file?.Topics ?? throw new ContentException($"Content file '{path}' is empty (null).");
        if (topics.Count == 0)
        {
            throw new ContentException($"Content file '{path}' lists no topic.");
        }
        for (var i = 0; i < topics.Count; i++)
        {
            var topic = topics[i];
            if (!SceneNames.All.Contains(topic) || topic is SceneNames.CORE or SceneNames.CREDITS)
            {
                throw new ContentException($"Content file '{path}' is damaged at topics[{i}]: '{topic}' is no scene the help can open.");
            }
            if (topics.IndexOf(topic) != i)
            {
                throw new ContentException($"Content file '{path}' is damaged at topics[{i}]: '{topic}' is listed twice.");
            }
        }
        return topics;
    }

    private sealed record TopicsFile(List<string> Topics);
}
