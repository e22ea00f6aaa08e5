using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.layouts;

/// <summary>
/// The home screen for the window's shape: on a tall window the picture, the name, the start button and the tray
/// stand in one column; on a wide one the picture and the tray take the left half and the name and the start
/// button the right, so the screen reads across its width. Widgets missing from the screen are left alone.
/// </summary>
public sealed class HomeArrangement : Component
{
    /// <summary>
    /// Where each part stands: on a tall window (as built) and, from the middle of its half, on a wide one.
    /// </summary>
    private static readonly (string name, bool right, Vector2 wide)[] Parts =
    [
        ("Puzzle", false, new Vector2(-44, 150)),
        ("LiftedShadow", false, new Vector2(166, 104)),
        ("Lifted", false, new Vector2(160, 112)),
        ("Tray", false, new Vector2(0, -190)),
        ("Title", true, new Vector2(0, 150)),
        // A subtitle of two lines clears the name above it.
        ("Subtitle", true, new Vector2(0, 56)),
        ("StartBt", true, new Vector2(0, -100)),
        ("MyIconAD", true, new Vector2(0, -230)),
    ];

    /// <summary>The farthest the two halves' middles stand from the window's middle, in canvas units.</summary>
    public const float MostHalfOffset = 460f;

    public WindowShape? shape { get; set; }

    private readonly Dictionary<string, Vector2> _built = new();

    protected override void Awake()
    {
        foreach (var (name, _, _) in Parts)
            if (Find(name) is { } rt) _built[name] = rt.AnchoredPosition;
        if (shape is null) return;
        shape.Changed += Arrange;
        Arrange(shape.isLandscape);
    }

    protected override void OnDestroy()
    {
        if (shape is not null) shape.Changed -= Arrange;
    }

    public void Arrange(bool landscape)
    {
        var half = MathF.Min(Engine.UI.CanvasSize.X / 4, MostHalfOffset);
        foreach (var (name, right, wide) in Parts)
        {
            if (Find(name) is not { } rt || !_built.TryGetValue(name, out var built)) continue;
            rt.AnchoredPosition = landscape ? wide + new Vector2(right ? half : -half, 0) : built;
        }
    }

    private RectTransform? Find(string name) => Transform.Find(name)?.GameObject.GetComponent<RectTransform>();
}
