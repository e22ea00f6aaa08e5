using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Game.board;

/// <summary>
/// The view of a board through the main camera: fitted, a world rectangle (<see cref="content"/>) fills a
/// rectangle of the window (<see cref="area"/>) as far as it can without being cut; zoomed, up to
/// <see cref="maxZoom"/> times that, about any point of the window; panned, never beyond what the fitted view shows.
/// Objects pinned to the view (a tray) keep their place and size on the screen whatever the zoom.
/// </summary>
public sealed class BoardView : Component
{
    private readonly List<(Transform transform, Vector3 fitted)> _pinned = new();
    private Rect _content = BoardLayout.PortraitContent;
    private Rect? _area;
    private Vector2 _focus;
    private int _width;
    private int _height;

    /// <summary>The world rectangle the fitted view shows whole.</summary>
    public Rect content
    {
        get => _content;
        set { _content = value; Refit(); }
    }

    /// <summary>The window's rectangle (pixels, y up) the content is fitted into; null for the whole window.</summary>
    public Rect? area
    {
        get => _area;
        set { _area = value; Refit(); }
    }

    public float maxZoom { get; set; } = 4f;

    /// <summary>1 for the fitted view, up to <see cref="maxZoom"/>.</summary>
    public float zoom { get; private set; } = 1f;

    public bool isZoomed => zoom > 1.0001f;

    /// <summary>Window pixels per world unit in the fitted view.</summary>
    public float fittedPixelsPerUnit { get; private set; } = 1f;

    public float pixelsPerUnit => fittedPixelsPerUnit * zoom;

    /// <summary>Bumped whenever the fitted view changes (a new window size, content or area).</summary>
    public int fitVersion { get; private set; }

    /// <summary>The world point at the area's centre now.</summary>
    public Vector2 focus => _focus;

    private Camera? cameraOrNull => GetComponent<Camera>() ?? Engine.MainCamera;

    private Rect areaNow => _area ?? new Rect(0, 0, Engine.ScreenWidth, Engine.ScreenHeight);

    protected override void Awake() => Refit();

    protected override void Update()
    {
        if (Engine.ScreenWidth != _width || Engine.ScreenHeight != _height) Refit();
        else Apply();
    }

    /// <summary>
    /// Keeps an object's place on the screen: where it stands at <paramref name="fittedWorld"/> when fitted.
    /// </summary>
    public void Pin(Transform target, Vector3 fittedWorld)
    {
        var i = _pinned.FindIndex(p => p.transform == target);
        if (i >= 0) _pinned[i] = (target, fittedWorld);
        else _pinned.Add((target, fittedWorld));
        Apply();
    }

    /// <summary>The world point a window point shows in the fitted view.</summary>
    public Vector3 FittedScreenToWorld(Vector2 screen, float z = 0)
    {
        var a = areaNow;
        var w = _content.Center + (screen - a.Center) / fittedPixelsPerUnit;
        return new Vector3(w, z);
    }

    /// <summary>The window point a world point shows at in the fitted view.</summary>
    public Vector2 FittedWorldToScreen(Vector3 world) =>
        areaNow.Center + (new Vector2(world.X, world.Y) - _content.Center) * fittedPixelsPerUnit;

    /// <summary>
    /// Zooms by <paramref name="factor"/> keeping the world point under <paramref name="screen"/> there.
    /// </summary>
    public void ZoomAt(Vector2 screen, float factor)
    {
        if (factor <= 0 || float.IsNaN(factor)) return;
        var a = areaNow;
        var under = _focus + (screen - a.Center) / pixelsPerUnit;
        zoom = Math.Clamp(zoom * factor, 1f, maxZoom);
        _focus = under - (screen - a.Center) / pixelsPerUnit;
        Clamp();
        Apply();
    }

    /// <summary>Moves the view with a pointer that moved by <paramref name="screenDelta"/> pixels.</summary>
    public void PanBy(Vector2 screenDelta)
    {
        _focus -= screenDelta / pixelsPerUnit;
        Clamp();
        Apply();
    }

    /// <summary>Back to the fitted view.</summary>
    public void Fit()
    {
        zoom = 1f;
        _focus = _content.Center;
        Apply();
    }

    /// <summary>
    /// Works the fitted view out again for the window as it is; the zoom stays, the pan is kept in reach.
    /// </summary>
    public void Refit()
    {
        if (GameObject is null) return;
        _width = Engine.ScreenWidth;
        _height = Engine.ScreenHeight;
        var a = areaNow;
        var fx = _content.Width > 0 ? a.Width / _content.Width : 1f;
        var fy = _content.Height > 0 ? a.Height / _content.Height : 1f;
        fittedPixelsPerUnit = MathF.Max(1e-4f, MathF.Min(fx, fy));
        if (!isZoomed) _focus = _content.Center;
        Clamp();
        fitVersion++;
        Apply();
    }

    /// <summary>The zoomed area's view stays inside the fitted area's view.</summary>
    private void Clamp()
    {
        var a = areaNow;
        var c = _content.Center;
        var slackX = a.Width / 2 / fittedPixelsPerUnit * (1 - 1 / zoom);
        var slackY = a.Height / 2 / fittedPixelsPerUnit * (1 - 1 / zoom);
        _focus = new Vector2(Math.Clamp(_focus.X, c.X - slackX, c.X + slackX),
            Math.Clamp(_focus.Y, c.Y - slackY, c.Y + slackY));
    }

    private void Apply()
    {
        if (cameraOrNull is not { } cam) return;
        var s = pixelsPerUnit;
        var a = areaNow;
        var windowCentre = new Vector2(Engine.ScreenWidth / 2f, Engine.ScreenHeight / 2f);
        var eye = _focus + (windowCentre - a.Center) / s;
        cam.OrthographicSize = Engine.ScreenHeight / 2f / s;
        var z = cam.Transform.Position.Z;
        cam.Transform.Position = new Vector3(eye, z);
        foreach (var (t, fitted) in _pinned)
        {
            if (t.GameObject.IsDestroyed) continue;
            // The world point showing, now, where the fitted point showed.
            var world = _focus + (new Vector2(fitted.X, fitted.Y) - _content.Center) / zoom;
            t.Position = new Vector3(world, t.Position.Z);
            var parentScale = t.Parent?.LossyScale ?? Vector3.One;
            t.LocalScale = new Vector3(1 / zoom / parentScale.X, 1 / zoom / parentScale.Y, t.LocalScale.Z);
        }
    }
}
