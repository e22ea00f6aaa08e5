using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>One pointer's press as the widgets see it; positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The object under the pointer when the event was made, or null.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (its down, up and click), or null.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of something else: no click follows.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set false by a drag target that follows the pointer from the first pixel (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;
}
