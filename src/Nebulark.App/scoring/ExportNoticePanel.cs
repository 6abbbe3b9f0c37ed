using Nebulark.Engine.Ui;

namespace Nebulark.App.Scoring;

/// <summary>Builds the pop-up of <see cref="ExportNotice"/>: a notice, the names of the files written and the OK button.</summary>
public static class ExportNoticePanel
{
    private const float NOTICE_Y = 0f;

    private static readonly TextStyle FilesStyle = TextStyles.Caption with { Color = Styles.TextPrimary, Alignment = TextAnchor.MiddleCenter, Wrap = true };

    /// <summary>Adds the pop-up over everything else of <paramref name="panel"/> and returns its controller.</summary>
    public static ExportNotice Build(NodeBuilder panel)
    {
        var popUp = panel.PopUpOverlay("ExportNotice", NOTICE_Y, out var layer);
        popUp.Notice(Styles.Icons.Check, Styles.Success, "Export.Done.Title", "Export.Done.Text", out var icon, out var title, out var message);
        popUp.Child("Files").Literal(FilesStyle, string.Empty).FitHeight().Out(out Text files);
        popUp.PrimaryButton("ExportOkButton", "General.Ok", layer.Close).KeepWidth();
        // On the panel, which stays active while the pop-up is hidden, so that the export runs as its routine.
        return panel.Node.AddComponent<ExportNotice>(n =>
        {
            n.layer = layer;
            n.icon = icon;
            n.title = title;
            n.message = message;
            n.files = files;
        });
    }
}
