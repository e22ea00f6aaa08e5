using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;

namespace Jigsaw.Game.board;

/// <summary>
/// A bot that solves the board through the touch layer: every piece is pressed, dragged in small steps to its home
/// cell and released, with pointer events injected exactly as the mouse would send them. Pieces on the board go
/// first, then the tray from its start; a tray piece is lifted straight out of the band first so the tray does not
/// scroll under it.
/// </summary>
public sealed class JigsawAutoplay : Component
{
    private enum Phase { Idle, Pressed, Moving }

    private const int PointerId = 0;

    private readonly List<Vector2> _path = new();
    private Phase _phase;
    private int _wait;
    private int _step;
    private Vector2 _press;

    /// <summary>Set by the host (the command line's autoplay switch) before the game is set up.</summary>
    public static bool requested { get; set; }

    public JigsawGameContainer? board { get; set; }

    /// <summary>Frames of movement for one drag.</summary>
    public int moveFrames { get; set; } = 12;

    /// <summary>Frames to wait after a drop so that the pieces' moves settle.</summary>
    public int settleFrames { get; set; } = 8;

    /// <summary>Frames before the first drag.</summary>
    public int startDelayFrames { get; set; } = 10;

    /// <summary>Drags made so far.</summary>
    public int dragCount { get; private set; }

    /// <summary>The board was found finished at the last look; a replay sets it back.</summary>
    public bool isDone { get; private set; }

    protected override void Start()
    {
        board ??= GetComponent<JigsawGameContainer>();
        _wait = startDelayFrames;
    }

    protected override void Update()
    {
        if (board is null || engine.mainCamera is not { } cam) return;
        switch (_phase)
        {
            case Phase.Idle:
                if (_wait-- > 0) return;
                // Finished boards are watched: a replay gets played again.
                isDone = board.isAllTilesFinished();
                if (isDone)
                {
                    _wait = settleFrames;
                    return;
                }
                BeginDrag(cam);
                break;
            case Phase.Pressed:
                PlanPath(cam);
                break;
            case Phase.Moving:
                if (_step < _path.Count)
                {
                    Send(PointerAction.Move, _path[_step++]);
                    return;
                }
                Send(PointerAction.Up, _path[^1]);
                dragCount++;
                _phase = Phase.Idle;
                _wait = settleFrames;
                break;
        }
    }

    private void BeginDrag(Engine.Rendering.Camera cam)
    {
        var b = board!;
        var tile = NextTile(cam);
        if (tile is null)
        {
            // Every tray piece is off the screen: stroke the tray back towards its start over an empty spot.
            if (EmptyBandPoint(cam) is not { } empty) return;
            _press = empty;
            _path.Clear();
            // A stroke along the tray towards its start while it is scrolled on, else on towards its end.
            var toward = b.trayScroll < 0 ? 1f : -1f;
            var stroke = b.trayVertical
                ? new Vector2(0, -toward * engine.screenHeight * 0.4f)
                : new Vector2(toward * engine.screenWidth * 0.4f, 0);
            for (var i = 1; i <= moveFrames; i++) _path.Add(empty + stroke * i / moveFrames);
            Send(PointerAction.Down, _press);
            _step = 0;
            _phase = Phase.Moving;
            return;
        }
        _press = ScreenOf(cam, tile.transform.position);
        Send(PointerAction.Down, _press);
        _phase = Phase.Pressed;
    }

    /// <summary>Once the press has been seen: the path that carries whatever piece it picked up to its home.</summary>
    private void PlanPath(Engine.Rendering.Camera cam)
    {
        var b = board!;
        _path.Clear();
        _step = 0;
        _phase = Phase.Moving;
        if (b.currentDragTile is not { } tile)
        {
            _path.Add(_press);
            return;
        }
        var homeWorld = b.transform.TransformPoint(new Vector3(b.allTilesPositionList[tile.Index], 0));
        var offset = ScreenOf(cam, homeWorld) - ScreenOf(cam, tile.transform.position);
        var end = _press + offset;
        var start = _press;
        var lift = Math.Max(1, moveFrames / 3);
        if (b.isDragTileInBottomBar(tile))
        {
            // Straight out of the band towards the picture: up from a tray along the bottom, left from a standing one.
            var root = b.trayRoot ?? b.transform;
            var edge = ScreenOf(cam, root.TransformPoint(b.trayVertical
                ? new Vector3(-b.trayColumnHalfWidth - 0.6f, 0, 0)
                : new Vector3(0, JigsawGameContainer.bottomBarY + JigsawGameContainer.bottomBarHalfH + 0.6f, 0)));
            var up = b.trayVertical
                ? new Vector2(Math.Min(_press.X, edge.X), _press.Y)
                : new Vector2(_press.X, Math.Max(_press.Y, edge.Y));
            for (var i = 1; i <= lift; i++) _path.Add(Vector2.Lerp(_press, up, (float)i / lift));
            start = up;
        }
        var rest = Math.Max(1, moveFrames - _path.Count);
        for (var i = 1; i <= rest; i++) _path.Add(Vector2.Lerp(start, end, (float)i / rest));
    }

    private JigsawTile? NextTile(Engine.Rendering.Camera cam)
    {
        var b = board!;
        foreach (var t in b.allTilesList)
            if (t.state != GameConstants.tile_state_finished && !b.bottomBarTilesList.Contains(t)) return t;
        foreach (var t in b.bottomBarTilesList)
        {
            var s = ScreenOf(cam, t.transform.position);
            if (s.X > 0 && s.X < engine.screenWidth && s.Y > 0 && s.Y < engine.screenHeight) return t;
        }
        return null;
    }

    private Vector2? EmptyBandPoint(Engine.Rendering.Camera cam)
    {
        var b = board!;
        var root = b.trayRoot ?? b.transform;
        for (var k = 1; k < 20; k++)
        {
            var world = cam.ScreenToWorldPoint(new Vector3(engine.screenWidth * k / 20f, engine.screenHeight * k / 20f,
                10));
            // A point on the line the tray's pieces lie on.
            var along = root.InverseTransformPoint(world);
            var local = b.trayVertical ? along with { X = 0 } : along with { Y = JigsawGameContainer.bottomBarY };
            var p = root.TransformPoint(local);
            if (b.getPointHitObject(new Vector2(p.X, p.Y)) is null) return ScreenOf(cam, p);
        }
        return null;
    }

    private static Vector2 ScreenOf(Engine.Rendering.Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private void Send(PointerAction action, Vector2 screen) =>
        engine.Touch.Inject(new PointerEvent(action, screen, PointerId));
}
