using System.Numerics;

namespace Jigsaw.Engine.Core;

/// <summary>A component that moves the point its object's local position is measured from.</summary>
internal interface ILayoutOffset
{
    /// <summary>Where local position (0, 0) lies in the parent's local space.</summary>
    Vector2 Offset { get; }
}
