/*
 * Blends a transform's local position, scale or rotation from a start value read when the tween
 * begins. ValueTween.GoTo calls Capture once, after any delay, then Apply with the eased progress
 * on each step. The channel decides how both vectors are read, so a new channel needs a case in
 * Apply, and one in Capture unless it starts from the position.
 */
using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Tweening;

internal enum TransformChannel
{
    LocalPosition,
    LocalX,
    LocalY,
    LocalScale,
    RotationBy,
}

/// <summary>Moves, scales or turns a transform; x or y alone leave the other axes to whoever else moves them.</summary>
internal sealed class TransformTween : ValueTween
{
    private readonly Transform _transform;
    private readonly TransformChannel _channel;
    /// <summary>
    /// LocalX and LocalY read only their own axis; for RotationBy, X is the amount to add, not a
    /// final angle.
    /// </summary>
    private readonly Vector3 _end;
    private Vector3 _start;

    public TransformTween(TweenManager manager, Transform transform, TransformChannel channel, Vector3 end,
        float duration) : base(manager, duration)
    {
        _transform = transform;
        _channel = channel;
        _end = end;
        // Lets TweenManager.Kill find the tween by its game object, and ends it once that object
        // is destroyed.
        Target = transform.GameObject;
    }

    protected override void Capture()
    {
        _start = _channel switch
        {
            TransformChannel.LocalScale => _transform.LocalScale,
            TransformChannel.RotationBy => new Vector3(_transform.LocalRotation, 0, 0),
            _ => _transform.LocalPosition,
        };
    }

    protected override void Apply(float k)
    {
        switch (_channel)
        {
            case TransformChannel.LocalPosition:
                _transform.LocalPosition = Vector3.Lerp(_start, _end, k);
                break;
            case TransformChannel.LocalX:
                {
                    // Read afresh on each step, so what others wrote to y and z since the last one
                    // is kept.
                    var p = _transform.LocalPosition;
                    p.X = Lerp(_start.X, _end.X, k);
                    _transform.LocalPosition = p;
                    break;
                }
            case TransformChannel.LocalY:
                {
                    var p = _transform.LocalPosition;
                    p.Y = Lerp(_start.Y, _end.Y, k);
                    _transform.LocalPosition = p;
                    break;
                }
            case TransformChannel.LocalScale:
                _transform.LocalScale = Vector3.Lerp(_start, _end, k);
                break;
            // From 350 with 720 to add, k = 0.5 assigns 710 and k = 1 assigns 1070.
            case TransformChannel.RotationBy:
                // Added to the start angle without wrapping, so a spin passes through every angle on its way.
                _transform.LocalRotation = _start.X + _end.X * k;
                break;
        }
    }

    /// <summary>
    /// Returns b itself from k = 1 on, so rounding can't leave the axis just short of its end.
    /// </summary>
    private static float Lerp(float a, float b, float k) => k >= 1f ? b : a + (b - a) * k;
}
