namespace Jigsaw.Engine.Routines;

/// <summary>Resumes in the first frame at which this much engine time has passed since the yield.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float Seconds { get; } = seconds;

    // Slack so that sums of frame steps such as 0.1 + 0.1 + 0.1 count as 0.3.
    internal override bool KeepWaiting(double elapsed) => elapsed + 1e-5 < Seconds;
}
