using System.Numerics;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Input;

/// <summary>
/// One finger (or the mouse's left button, finger 0) from its press to its release. Screen positions are pixels
/// with y up from the bottom-left of the window; "last" is where it was at the end of the previous frame.
/// </summary>
public sealed class Finger
{
    private readonly TouchInput _owner;

    internal Finger(TouchInput owner, int index, Vector2 screen, bool startedOverGui)
    {
        _owner = owner;
        this.Index = index;
        ScreenPosition = LastScreenPosition = StartScreenPosition = screen;
        StartedOverGui = startedOverGui;
        Down = true;
        Set = true;
    }

    /// <summary>The pointer's id: 0 for the mouse, the touch id for a touch screen.</summary>
    public int Index { get; }

    public Vector2 ScreenPosition { get; internal set; }
    public Vector2 LastScreenPosition { get; internal set; }
    public Vector2 StartScreenPosition { get; }

    /// <summary>The finger went down over a user-interface widget that takes the pointer.</summary>
    public bool StartedOverGui { get; }

    /// <summary>Whether the finger is over such a widget now.</summary>
    public bool IsOverGui => _owner.engine.UI.IsPointerOverGameObject(ScreenPosition);

    /// <summary>Seconds since the finger went down.</summary>
    public float Age { get; internal set; }

    /// <summary>Went down in this frame.</summary>
    public bool Down { get; internal set; }

    /// <summary>Is held (true until the frame it is lifted in ends).</summary>
    public bool Set { get; internal set; }

    /// <summary>Was lifted in this frame.</summary>
    public bool Up { get; internal set; }

    /// <summary>Lifted soon after going down without moving far: a tap.</summary>
    public bool Tap { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>Movement since the finger went down.</summary>
    public Vector2 SwipeScreenDelta => ScreenPosition - StartScreenPosition;

    /// <summary>The finger's point at <paramref name="depth"/> before the camera (default: the main one).</summary>
    public Vector3 GetWorldPosition(float depth, Camera? camera = null) => ToWorld(ScreenPosition, depth, camera);

    public Vector3 GetLastWorldPosition(float depth, Camera? camera = null) =>
        ToWorld(LastScreenPosition, depth, camera);

    public Vector3 GetStartWorldPosition(float depth, Camera? camera = null) =>
        ToWorld(StartScreenPosition, depth, camera);

    /// <summary>World movement since the previous frame at <paramref name="depth"/> in front of the camera.</summary>
    public Vector3 GetWorldDelta(float depth, Camera? camera = null) =>
        GetWorldPosition(depth, camera) - GetLastWorldPosition(depth, camera);

    private Vector3 ToWorld(Vector2 screen, float depth, Camera? camera)
    {
        var cam = camera ?? _owner.engine.MainCamera
            ?? throw new InvalidOperationException("no camera to turn the finger's screen position into the world");
        return cam.ScreenToWorldPoint(new Vector3(screen, depth));
    }

    public override string ToString() => $"Finger {Index} at {ScreenPosition}";
}
