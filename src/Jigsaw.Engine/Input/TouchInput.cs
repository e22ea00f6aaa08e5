using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Input;

/// <summary>
/// Turns the frame's pointer events into fingers and finger events, and hands the same events to the widgets.
/// Events are taken in the order they came, so a press and release within one frame still gives a down and an up.
/// Each frame: <see cref="FingerDown"/> when a finger goes down; <see cref="FingerUpdate"/> once for every finger
/// held during the frame, moved or not (a finger lifted in the frame gets its last update just before its up);
/// <see cref="FingerUp"/> when it is lifted, then <see cref="FingerTap"/> if the press was a tap.
/// </summary>
public sealed class TouchInput
{
    /// <summary>Longest press, in seconds, that still counts as a tap.</summary>
    public const float TapThreshold = 0.25f;

    /// <summary>Farthest movement, in reference-canvas units, that still counts as a tap.</summary>
    public const float TapMovementThreshold = 20f;

    private readonly GameEngine _engine;
    private readonly List<Finger> _fingers = new();
    private readonly HashSet<Finger> _updated = new();
    private readonly List<PointerEvent> _injected = new();
    private readonly List<PointerEvent> _injecting = new();

    internal TouchInput(GameEngine engine) => _engine = engine;

    internal GameEngine engine => _engine;

    /// <summary>The fingers held now.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    public event Action<Finger>? FingerDown;
    public event Action<Finger>? FingerUpdate;
    public event Action<Finger>? FingerUp;
    public event Action<Finger>? FingerTap;

    internal void Process(FrameInput input)
    {
        var dt = _engine.DeltaTime;
        _updated.Clear();
        foreach (var f in _fingers)
        {
            f.Down = false;
            f.Age += dt;
        }

        foreach (var e in input.Pointers) Handle(e);
        var pointerEvents = input.Pointers.Count > 0 || _injected.Count > 0 || input.Wheel != 0;
        if (_injected.Count > 0)
        {
            _injecting.AddRange(_injected);
            _injected.Clear();
            foreach (var e in _injecting) Handle(e);
            _injecting.Clear();
        }

        foreach (var f in _fingers.ToArray())
            if (!_updated.Contains(f)) Raise(FingerUpdate, f);
        foreach (var f in _fingers) f.LastScreenPosition = f.ScreenPosition;

        var wheelAt = input.PointerPosition ?? _engine.UI.LastPointerPosition;
        // A pointer that rests sends nothing: it is where it was last seen.
        PointerPosition = input.PointerPosition ?? PointerPosition ?? wheelAt;
        MiddleButtonHeld = input.MiddleButtonHeld;
        _engine.UI.UpdateHover(PointerPosition, pointerEvents);
        Wheel = input.Wheel;
        WheelPosition = wheelAt;
        if (input.Wheel != 0 && wheelAt is { } p) _engine.UI.Wheel(p, input.Wheel);
    }

    /// <summary>Wheel notches of this frame (positive scrolls up), for world objects that scroll.</summary>
    public float Wheel { get; private set; }

    /// <summary>Where the pointer was for this frame's wheel, when known.</summary>
    public Vector2? WheelPosition { get; private set; }

    /// <summary>Where the pointer is at the end of this frame, when known.</summary>
    public Vector2? PointerPosition { get; private set; }

    /// <summary>The middle mouse button is held in this frame.</summary>
    public bool MiddleButtonHeld { get; private set; }

    /// <summary>
    /// Queues a pointer event for the next frame, after the host's own: a bot or a demo drives the game through
    /// the same path as the mouse.
    /// </summary>
    public void Inject(PointerEvent e) => _injected.Add(e);

    /// <summary>Events injected for the next frame are waiting.</summary>
    internal bool HasInjected => _injected.Count > 0;

    private void Handle(PointerEvent e)
    {
        switch (e.Action)
        {
            case PointerAction.Down: Press(e.PointerId, e.ScreenPosition); break;
            case PointerAction.Move: Move(e.PointerId, e.ScreenPosition); break;
            case PointerAction.Up: Release(e.PointerId, e.ScreenPosition); break;
        }
    }

    private Finger? Find(int id)
    {
        foreach (var f in _fingers)
            if (f.Index == id) return f;
        return null;
    }

    private void Press(int id, Vector2 p)
    {
        if (Find(id) is not null) Release(id, p); // the host missed a release
        var finger = new Finger(this, id, p, _engine.UI.IsPointerOverGameObject(p));
        _fingers.Add(finger);
        Raise(FingerDown, finger);
        _engine.UI.PointerDown(id, p);
    }

    private void Move(int id, Vector2 p)
    {
        if (Find(id) is { } f) f.ScreenPosition = p;
        _engine.UI.PointerMove(id, p);
    }

    private void Release(int id, Vector2 p)
    {
        var f = Find(id);
        if (f is null)
        {
            _engine.UI.PointerUp(id, p);
            return;
        }
        f.ScreenPosition = p;
        // Movement of this frame reaches the handlers before the release does.
        if (_updated.Add(f)) Raise(FingerUpdate, f);
        _fingers.Remove(f);
        f.Set = false;
        f.Up = true;
        var travel = f.SwipeScreenDelta.Length() / _engine.UI.CanvasScale;
        f.Tap = f.Age <= TapThreshold && travel <= TapMovementThreshold;
        Raise(FingerUp, f);
        if (f.Tap) Raise(FingerTap, f);
        f.LastScreenPosition = p;
        _engine.UI.PointerUp(id, p);
    }

    private void Raise(Action<Finger>? handlers, Finger f)
    {
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Finger>)h)(f); }
            catch (Exception e) { _engine.Log.Exception(e); }
        }
    }
}
