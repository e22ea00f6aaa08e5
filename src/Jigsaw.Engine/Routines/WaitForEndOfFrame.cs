namespace Jigsaw.Engine.Routines;

/// <summary>
/// Resumes once the frame has been drawn. The host draws between engine steps, so this resumes in the next
/// frame's routine step, like a plain null yield.
/// </summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    internal override bool KeepWaiting(double elapsed) => false;
}
