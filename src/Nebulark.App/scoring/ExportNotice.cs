using System.Collections;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Scoring;

/// <summary>
/// Exports a game from a screen ("Victory", the history) and then says in a pop-up where its files went, or
/// clearly why they are not there. The button that asked is switched off meanwhile, so a second press starts
/// nothing; nothing of the game is touched by a failure.
/// </summary>
public sealed class ExportNotice : Component
{
    /// <summary>The pop-up.</summary>
    public PopUpLayer layer = null!;

    /// <summary>Success or failure at a glance.</summary>
    public Image icon = null!;

    /// <summary>What happened.</summary>
    public LocalizedText title = null!;

    /// <summary>Where the files went, or why not.</summary>
    public LocalizedText message = null!;

    /// <summary>The names of the files written, one a line.</summary>
    public Text files = null!;

    /// <summary>What the export button says while the files are written.</summary>
    public const string BUSY_KEY = "Export.Busy";

    private Routine? running;

    /// <summary>Whether an export is under way.</summary>
    public bool IsExporting => running is { IsFinished: false };

    /// <summary>What the last export left behind; null before the first.</summary>
    public ExportResult? LastResult { get; private set; }

    /// <summary>Exports <paramref name="game"/> with <paramref name="button"/> switched off until it is done; nothing while one runs.</summary>
    public void Export(GameRecord game, EngineButton button)
    {
        if (IsExporting || GameManager.Instance is not { } manager)
        {
            return;
        }
        button.Interactable = false;
        // The picture takes a moment: the button says so meanwhile.
        var label = button.Node.GetComponentInChildren<LocalizedText>();
        var idleKey = label?.Key;
        label?.Set(BUSY_KEY, null);
        running = StartRoutine(ExportInternal(manager, game, button, label, idleKey));
    }

    /// <summary>Says what <paramref name="result"/> left behind.</summary>
    public void Show(ExportResult result)
    {
        LastResult = result;
        var written = result.Files.Count > 0;
        icon.Sprite = result.IsComplete ? Styles.Icons.Check : Styles.Icons.Info;
        icon.Color = result.IsComplete ? Styles.Success : written ? Styles.Warning : Styles.Error;
        title.Key = written ? "Export.Done.Title" : "Export.Failed.Title";
        if (result.Folder is not { } folder)
        {
            message.Key = "Export.NoFolder.Text";
        }
        else
        {
            message.Set(result.IsComplete ? "Export.Done.Text" : written ? "Export.PictureFailed.Text" : "Export.Failed.Text", [folder]);
        }
        files.Content = string.Join("\n", result.Files);
        files.Node.SetActive(written);
        layer.Open();
    }

    private IEnumerator ExportInternal(GameManager manager, GameRecord game, EngineButton button, LocalizedText? label, string? idleKey)
    {
        ExportResult? result = null;
        yield return GameExport.Save(manager, game, done => result = done);
        button.Interactable = true;
        if (label is not null && idleKey is not null)
        {
            label.Set(idleKey, null);
        }
        if (result is null)
        {
            yield break;
        }
        if (result.Problem is { } problem)
        {
            manager.Host.Log.Error("The game was not wholly exported: " + problem);
        }
        Show(result);
    }
}
