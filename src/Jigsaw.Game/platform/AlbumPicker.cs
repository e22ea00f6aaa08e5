using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.platform;

/// <summary>
/// The game's own list of the pictures in the album folder, for a desktop without a file chooser. Picking one or
/// closing the list answers once.
/// </summary>
public sealed class AlbumPicker : Component
{
    private Action<bool, string>? _done;
    private readonly List<string> _pictures = new();

    /// <summary>Where the entries go (a scroll view's content); set by the layout.</summary>
    public RectTransform? content { get; set; }

    /// <summary>Makes the button of one entry under the content; set by the layout.</summary>
    public Func<RectTransform, string, int, Button>? entryBuilder { get; set; }

    /// <summary>Shown when the folder holds no pictures; may be absent.</summary>
    public GameObject? emptyNotice { get; set; }

    public IReadOnlyList<string> pictures => _pictures;

    public static bool CanShow(GameEngine engine) => engine.Layouts.Has(PlatformConstants.AlbumPickerLayoutName);

    /// <summary>Opens the list over every screen; <paramref name="done"/> gets (true, path) or (false, "").</summary>
    public static AlbumPicker? Show(GameEngine engine, IReadOnlyList<string> pictures, Action<bool, string> done)
    {
        var root = engine.Layouts.Instantiate(PlatformConstants.AlbumPickerLayoutName, null);
        var picker = root.GetComponentInChildren<AlbumPicker>(includeInactive: true);
        if (picker is null)
        {
            engine.Destroy(root);
            done(false, "");
            return null;
        }
        picker._done = done;
        picker.Fill(pictures);
        return picker;
    }

    public void Choose(string path) => Answer(true, path, tapped: true);

    /// <summary>The close button.</summary>
    public void Cancel() => Answer(false, "", tapped: true);

    // A list that goes with its screen still answers, so the album can be opened again.
    protected override void OnDestroy() => Answer(false, "", tapped: false);

    private void Fill(IReadOnlyList<string> pictures)
    {
        _pictures.Clear();
        _pictures.AddRange(pictures);
        emptyNotice?.SetActive(_pictures.Count == 0);
        if (content is null || entryBuilder is null) return;
        for (var i = 0; i < _pictures.Count; i++)
        {
            var path = _pictures[i];
            entryBuilder(content, path, i).OnClick.AddListener(() => Choose(path));
        }
    }

    private void Answer(bool ok, string path, bool tapped)
    {
        var done = _done;
        if (done is null) return;
        _done = null;
        if (tapped) presentation.AudioManager.PlayClickSound();
        done(ok, path);
        var root = Transform;
        while (root.Parent is not null) root = root.Parent;
        if (!root.GameObject.IsDestroyed) Engine.Destroy(root.GameObject);
    }
}
