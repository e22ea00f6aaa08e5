using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.layouts;

/// <summary>
/// Tells the player about the saved progress, on a card above every screen: once when it could not be read (and where
/// it was kept), and once for each stretch of failed writes (and why). While writes fail, the store is tried again
/// every few seconds, so nothing waits for the next save the game happens to make.
/// </summary>
public sealed class StorageNotice : Component
{
    public const string ObjectName = "StorageNotice";

    /// <summary>Seconds between two tries while the store cannot be written.</summary>
    public const float RetryInterval = 5f;

    private const int CanvasOrder = 900;

    private bool _toldUnreadable;
    private bool _toldNotSaving;
    private float _lastTry;

    public GameObject? card { get; set; }
    public Text? message { get; set; }

    /// <summary>The phrase shown, or null while the card is hidden.</summary>
    public string? shownTerm { get; private set; }

    public static GlobalObjectTemplate Template { get; } = new(ObjectName, new ObjectTemplate(Build));

    protected override void Update()
    {
        if (!_toldUnreadable && MyPlayerPrefs.keptAside.Count > 0)
        {
            _toldUnreadable = true;
            Show(StoragePhrases.storage_unreadable, TwoLines(MyPlayerPrefs.keptAside[^1]));
        }

        if (MyPlayerPrefs.saveError is not { } error)
        {
            if (_toldNotSaving && shownTerm != StoragePhrases.storage_unreadable) Hide();
            _toldNotSaving = false;
            return;
        }
        if (!_toldNotSaving)
        {
            _toldNotSaving = true;
            _lastTry = Engine.Time;
            Show(StoragePhrases.NotSavingTerm(error), null);
        }
        else if (Engine.Time - _lastTry >= RetryInterval)
        {
            _lastTry = Engine.Time;
            MyPlayerPrefs.SaveToDisk();
        }
    }

    public void Hide()
    {
        shownTerm = null;
        card?.SetActive(false);
    }

    private void Show(string term, string? detail)
    {
        shownTerm = term;
        var text = StoragePhrases.Text(Engine, term);
        if (message is not null) message.Value = detail is null ? text
            : text.Replace("{0}", detail, StringComparison.Ordinal);
        card?.SetActive(true);
    }

    // A path has no spaces to wrap at: the folder and the file name get a line each, so neither shrinks to nothing.
    private static string TwoLines(string path) =>
        Path.GetDirectoryName(path) is { Length: > 0 } folder
            ? folder + Path.DirectorySeparatorChar + "\n" + Path.GetFileName(path)
            : path;

    private static GameObject Build(GameEngine e, Transform? parent)
    {
        var canvas = UiKit.Canvas(e, ObjectName, CanvasOrder);
        if (parent is not null) canvas.Transform.SetParent(parent, false);
        var size = new Vector2(520, 290);
        // The card's shadow is a sibling of the card: both hang under one node that shows and hides them.
        var root = UiKit.Node(canvas.Transform, "Notice", new Vector2(0, -UiStyle.Margin - size.Y / 2), size,
            new Vector2(0.5f, 1f));
        var card = UiKit.Card(root.Transform, "Card", Vector2.Zero, size);
        var message = UiKit.Label(card.Transform, "Message", "", new Vector2(0, 45),
            new Vector2(size.X - 2 * UiStyle.Margin, 170), UiStyle.SmallSize);
        var notice = canvas.GameObject.AddComponent(new StorageNotice { card = root.GameObject, message = message });
        UiKit.Button(card.Transform, "OkBt", "", new Vector2(0, -size.Y / 2 + 24 + 32), new Vector2(180, 64),
            onClick: notice.Hide, term: StoragePhrases.storage_ok);
        root.GameObject.SetActive(false);
        return canvas.GameObject;
    }
}
