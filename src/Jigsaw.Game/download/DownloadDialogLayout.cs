using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.download;

/// <summary>
/// The "DownloadDialog" layout: a card over a veil with the four panels (question, progress, success, failure).
/// It is made inactive; a theme button sets the theme and enables it.
/// </summary>
public static class DownloadDialogLayout
{
    public const string Name = "DownloadDialog";

    // The two answers stack full width: side by side, the longer languages' captions ("Herunterladen") were
    // squeezed to a fraction of their neighbour's size.
    // Room at the top for the title (the theme's name) and its size under it.
    private const float CardHeight = 560;
    private static readonly Vector2 CardSize = new(480, CardHeight);
    private static readonly Vector2 ButtonSize = new(CardSize.X - 2 * UiStyle.Margin, UiStyle.ButtonHeight);
    private static readonly Vector2 HideButtonSize = new(200, UiStyle.ButtonHeight);
    private static readonly Vector2 MessageSize = new(420, 150);
    private const float BottomButtonY = -CardHeight / 2 + UiStyle.Margin + UiStyle.ButtonHeight / 2;
    private const float TopButtonY = BottomButtonY + UiStyle.ButtonHeight + UiStyle.Margin / 2;
    // The message stands midway between the theme's size and the buttons, the progress bar under it.
    private const float MessageY = 50;

    /// <param name="themeTerm">The phrase that names a theme and its English words.</param>
    public static LayoutBuilder Builder(GameSetupContext context,
        Func<string, (string term, string english)> themeTerm) => (engine, parent) =>
    {
        var hostParent = parent ?? UiKit.Canvas(engine, "DownloadDialogCanvas", sortingOrder: 10).Transform;
        // The title is the theme's name, written by the dialog.
        var parts = UiKit.Dialog(hostParent, Name, CardSize, title: "");
        var dialog = parts.root.GameObject.AddComponent<DownloadDialog>();
        dialog.titleText = parts.title;
        dialog.themeTerm = themeTerm;
        dialog.sizeText = UiKit.Label(parts.card.Transform, "Size", "", new Vector2(0, CardHeight / 2 - 112),
            new Vector2(MessageSize.X, 36), UiStyle.SmallSize, UiStyle.InkSoft);
        dialog.settings = context.storeSettings;
        var card = parts.card.Transform;

        dialog.askPanel = Panel(card, "AskPanel", "Download this theme?", "download_ask");
        TwoButtons(dialog.askPanel.Transform,
            ("DownloadButton", "Download", "download", ButtonKind.Primary, () => dialog.StartDownload(true)),
            ("CancelButton", "Cancel", "cancel", ButtonKind.Secondary, dialog.Close));

        dialog.downloadingPanel = Panel(card, "DownloadingPanel", "Downloading…", "downloading");
        dialog.loadProgress = UiKit.ProgressBar(dialog.downloadingPanel.Transform, "LoadProgress",
            new Vector2(0, -50), new Vector2(400, 36));
        var hide = UiKit.Button(dialog.downloadingPanel.Transform, "HideButton", "Hide", new Vector2(0, BottomButtonY),
            HideButtonSize, ButtonKind.Secondary, dialog.Close, term: "hide");
        UiKit.AnswersEscape(hide);

        dialog.finishedPanel = Panel(card, "FinishedPanel", "The theme is ready.", "download_finished");
        TwoButtons(dialog.finishedPanel.Transform,
            ("PlayButton", "Play", "play", ButtonKind.Primary, dialog.PlayTheme),
            ("CloseButton", "Close", "close", ButtonKind.Secondary, dialog.Close));

        // The message is set to the reason of each failure.
        dialog.errorPanel = Panel(card, "ErrorPanel",
            DownloadPhrases.English[DownloadPhrases.download_failed_broken], DownloadPhrases.download_failed_broken);
        dialog.errorMessage = dialog.errorPanel.Transform.Find("Message")?.GameObject.GetComponent<Text>();
        TwoButtons(dialog.errorPanel.Transform,
            ("RetryButton", "Retry", "retry", ButtonKind.Primary, () => dialog.StartDownload(true)),
            ("CloseButton", "Close", "close", ButtonKind.Secondary, dialog.Close));
        foreach (var p in new[] { dialog.downloadingPanel, dialog.finishedPanel, dialog.errorPanel }) p.SetActive(
            false);
        parts.root.GameObject.SetActive(false);
        return parent is null ? hostParent.GameObject : parts.root.GameObject;
    };

    private static GameObject Panel(Transform card, string name, string message, string term)
    {
        var panel = UiKit.Node(card, name, Vector2.Zero, CardSize);
        var label = UiKit.Label(panel.Transform, "Message", message, new Vector2(0, MessageY), MessageSize);
        UiKit.Localize(label, term);
        return panel.GameObject;
    }

    private static void TwoButtons(Transform panel,
        (string name, string label, string term, ButtonKind kind, Action onClick) top,
        (string name, string label, string term, ButtonKind kind, Action onClick) bottom)
    {
        UiKit.Button(panel, top.name, top.label, new Vector2(0, TopButtonY), ButtonSize, top.kind, top.onClick,
            term: top.term);
        // The quiet answer below is always the way out.
        UiKit.AnswersEscape(UiKit.Button(panel, bottom.name, bottom.label, new Vector2(0, BottomButtonY), ButtonSize,
            bottom.kind, bottom.onClick, term: bottom.term));
    }
}
