using System.IO.Compression;
using System.Text;
using Nebulark.App.Core;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Tests.Core;

/// <summary>The core scene with its localization loaded for a device language, from the shipped packages or from test packages.</summary>
internal sealed class LocalizationFixture : IDisposable
{
    private readonly TempFolder? folder;

    /// <summary>Loads the shipped packages for <paramref name="deviceLanguage"/>.</summary>
    public LocalizationFixture(string deviceLanguage) : this(deviceLanguage, null)
    {
    }

    /// <summary>Loads packages written into a temporary folder: file name → (table entry → table text).</summary>
    public LocalizationFixture(string deviceLanguage, Dictionary<string, Dictionary<string, string>>? packages, Dictionary<string, byte[]>? rawFiles = null)
    {
        Core = new CoreFixture();
        ((HeadlessPlatform)Core.Host.Platform).Language = deviceLanguage;
        Manager = LocalizationManager.Instance ?? throw new InvalidOperationException("The core scene has no localization manager.");
        if (packages is not null || rawFiles is not null)
        {
            folder = new TempFolder();
            foreach (var (file, tables) in packages ?? [])
            {
                File.WriteAllBytes(folder.File(file), Zip(tables));
            }
            foreach (var (file, bytes) in rawFiles ?? [])
            {
                File.WriteAllBytes(folder.File(file), bytes);
            }
            Manager.packageFolder = folder.Path;
        }
        var load = Manager.StartRoutine(Manager.LoadLocalization());
        Assert.True(Core.Host.RunUntilRealTime(() => load.IsFinished, 10f), "the localization load never ended");
        Assert.True(Manager.IsLoaded);
    }

    public CoreFixture Core { get; }

    public LocalizationManager Manager { get; }

    public static byte[] Zip(Dictionary<string, string> tables)
    {
        using var stream = new MemoryStream();
        using (var archive = new ZipArchive(stream, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, text) in tables)
            {
                using var entry = archive.CreateEntry(name).Open();
                entry.Write(Encoding.UTF8.GetBytes(text));
            }
        }
        return stream.ToArray();
    }

    /// <summary>A panel in the first loaded screen with a text and its localized text, built inactive or active.</summary>
    public (Text Text, LocalizedText Localized) AddText(string key, bool active = true, bool upperCase = false, object?[]? arguments = null)
    {
        var scene = Core.Host.Scenes.LoadedScenes[0];
        var node = scene.Root.AddChild("Label");
        node.SetActive(active);
        var text = node.AddComponent<Text>();
        var localized = node.AddComponent<LocalizedText>(l =>
        {
            l.key = key;
            l.convertToUpperCase = upperCase;
            l.arguments = arguments;
        });
        return (text, localized);
    }

    public void Dispose() => folder?.Dispose();
}
