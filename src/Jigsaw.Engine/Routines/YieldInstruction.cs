namespace Jigsaw.Engine.Routines;

/// <summary>
/// Something a routine can yield to pause. It is asked once per frame, from the frame after the yield, with the
/// engine time that passed since the yield; it holds no state of its own, so one instance can be yielded again.
/// </summary>
public abstract class YieldInstruction
{
    internal abstract bool KeepWaiting(double elapsed);
}
