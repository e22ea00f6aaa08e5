using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;

namespace Jigsaw.Game.board;

/// <summary>
/// A bot that solves the board through the touch layer: every piece is pressed, dragged in small steps to its home
/// cell and released, with pointer events injected exactly as the mouse would send them. Pieces on the board go
/// first, then the tray from its start; a tray piece is lifted straight out of the band first so the tray does not
/// scroll under it. Its pace is set in seconds, and it waits for every move of the board to end before the next
/// drag, so it plays alike at any frame rate.
/// </summary>
public sealed class JigsawAutoplay : Component
{
    private enum Phase { Idle, Pressed, Moving }

    private const int PointerId = 0;

    // Waypoints of the drag and the share of its time that the first leg takes.
    private readonly List<Vector2> _path = new();
    private float _firstLegShare;
    private Phase _phase;
    private float _waitUntil;
    private float _movedFor;
    private Vector2 _press;

    public JigsawGameContainer? board { get; set; }

    /// <summary>Seconds of movement for one drag.</summary>
    public float moveSeconds { get; set; } = 0.15f;

    /// <summary>Seconds to wait after a drop once the board's moves have ended.</summary>
    public float settleSeconds { get; set; } = 0.05f;

    /// <summary>Seconds before the first drag.</summary>
    public float startDelaySeconds { get; set; } = 0.2f;

    /// <summary>Drags made so far.</summary>
    public int dragCount { get; private set; }

    /// <summary>The board was found finished at the last look; a replay sets it back.</summary>
    public bool isDone { get; private set; }

    protected override void Start()
    {
        board ??= GetComponent<JigsawGameContainer>();
        _waitUntil = Engine.Time + startDelaySeconds;
    }

    protected override void Update()
    {
        if (board is null || Engine.MainCamera is not { } cam) return;
        switch (_phase)
        {
            case Phase.Idle:
                // Finished boards are watched without frames of their own: a replay gets played again.
                var finished = board.isAllTilesFinished();
                if (finished && !isDone) Engine.Log.Log($"autoplay: the picture is finished after {dragCount} drags");
                isDone = finished;
                if (isDone) return;
                Engine.Schedule.RequestFrame();
                // A drag that starts while pieces still move (the tray closing up) would grab them mid-way.
                if (Engine.Time < _waitUntil || Engine.Tweens.PlayingCount > 0) return;
                BeginDrag(cam);
                break;
            case Phase.Pressed:
                Engine.Schedule.RequestFrame();
                PlanPath(cam);
                break;
            case Phase.Moving:
                Engine.Schedule.RequestFrame();
                _movedFor += Engine.DeltaTime;
                var share = Math.Min(1f, _movedFor / moveSeconds);
                if (share < 1f)
                {
                    Send(PointerAction.Move, PathAt(share));
                    return;
                }
                Send(PointerAction.Move, _path[^1]);
                Send(PointerAction.Up, _path[^1]);
                dragCount++;
                _phase = Phase.Idle;
                _waitUntil = Engine.Time + settleSeconds;
                break;
        }
    }

    /// <summary>The point a share of the way along the path: the first leg takes its own share of the time.</summary>
    private Vector2 PathAt(float share)
    {
        if (_path.Count == 2) return Vector2.Lerp(_path[0], _path[1], share);
        if (share < _firstLegShare) return Vector2.Lerp(_path[0], _path[1], share / _firstLegShare);
        return Vector2.Lerp(_path[1], _path[2], (share - _firstLegShare) / (1 - _firstLegShare));
    }

    private void StartMoving(float firstLegShare)
    {
        _firstLegShare = firstLegShare;
        _movedFor = 0;
        _phase = Phase.Moving;
    }

    private void BeginDrag(Engine.Rendering.Camera cam)
    {
        var b = board!;
        var tile = NextTile(cam);
        _path.Clear();
        if (tile is null)
        {
            // Every tray piece is off the screen: stroke the tray back towards its start over an empty spot.
            if (EmptyBandPoint(cam) is not { } empty) return;
            _press = empty;
            // A stroke along the tray towards its start while it is scrolled on, else on towards its end.
            var toward = b.trayScroll < 0 ? 1f : -1f;
            var stroke = b.trayVertical
                ? new Vector2(0, -toward * Engine.ScreenHeight * 0.4f)
                : new Vector2(toward * Engine.ScreenWidth * 0.4f, 0);
            _path.Add(empty);
            _path.Add(empty + stroke);
            Send(PointerAction.Down, _press);
            StartMoving(1f);
            return;
        }
        _press = ScreenOf(cam, tile.Transform.Position);
        Send(PointerAction.Down, _press);
        _phase = Phase.Pressed;
    }

    /// <summary>Once the press has been seen: the path that carries whatever piece it picked up to its home.</summary>
    private void PlanPath(Engine.Rendering.Camera cam)
    {
        var b = board!;
        _path.Clear();
        _path.Add(_press);
        if (b.currentDragTile is not { } tile)
        {
            _path.Add(_press);
            StartMoving(1f);
            return;
        }
        var homeWorld = b.Transform.TransformPoint(new Vector3(b.allTilesPositionList[tile.Index], 0));
        var offset = ScreenOf(cam, homeWorld) - ScreenOf(cam, tile.Transform.Position);
        var end = _press + offset;
        if (b.isDragTileInBottomBar(tile))
        {
            // Straight out of the band towards the picture: up from a tray along the bottom, left from a standing one.
            var root = b.trayRoot ?? b.Transform;
            var edge = ScreenOf(cam, root.TransformPoint(b.trayVertical
                ? new Vector3(-b.trayColumnHalfWidth - 0.6f, 0, 0)
                : new Vector3(0, JigsawGameContainer.bottomBarY + JigsawGameContainer.bottomBarHalfH + 0.6f, 0)));
            _path.Add(b.trayVertical
                ? new Vector2(Math.Min(_press.X, edge.X), _press.Y)
                : new Vector2(_press.X, Math.Max(_press.Y, edge.Y)));
            _path.Add(end);
            StartMoving(1f / 3);
            return;
        }
        _path.Add(end);
        StartMoving(1f);
    }

    private JigsawTile? NextTile(Engine.Rendering.Camera cam)
    {
        var b = board!;
        foreach (var t in b.allTilesList)
            if (t.state != GameConstants.tile_state_finished && !b.bottomBarTilesList.Contains(t)) return t;
        foreach (var t in b.bottomBarTilesList)
        {
            var s = ScreenOf(cam, t.Transform.Position);
            if (s.X > 0 && s.X < Engine.ScreenWidth && s.Y > 0 && s.Y < Engine.ScreenHeight) return t;
        }
        return null;
    }

    private Vector2? EmptyBandPoint(Engine.Rendering.Camera cam)
    {
        var b = board!;
        var root = b.trayRoot ?? b.Transform;
        for (var k = 1; k < 20; k++)
        {
            var world = cam.ScreenToWorldPoint(new Vector3(Engine.ScreenWidth * k / 20f, Engine.ScreenHeight * k / 20f,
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
        Engine.Touch.Inject(new PointerEvent(action, screen, PointerId));
}
