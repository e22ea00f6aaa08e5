namespace Jigsaw.Engine.Tweening;

/// <summary>
/// How a tween's progress maps to its value. <see cref="Default"/> is out-quad, the usual default of tween
/// libraries: a quick start that settles softly. Sequences run their own timeline linearly unless given an ease.
/// </summary>
public enum Ease
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InSine,
    OutSine,
    InOutSine,
    InCubic,
    OutCubic,
    InOutCubic,
}
