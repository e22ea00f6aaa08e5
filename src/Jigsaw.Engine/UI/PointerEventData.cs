using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>One pointer's press as the widgets see it; positions are screen pixels, y up.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }
    public Vector2 position { get; internal set; }
    public Vector2 pressPosition { get; internal set; }

    /// <summary>Movement since the previous pointer event.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>The object under the pointer when the event was made, or null.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took the press (its down, up and click), or null.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The object that takes the drag, or null.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False once the press turned into a drag of something else: no click follows.</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Set false by a drag target that follows the pointer from the first pixel (sliders).</summary>
    public bool useDragThreshold { get; set; } = true;
}
