namespace Jigsaw.Engine.Routines;

/// <summary>Resumes in the first later frame at which the condition is true.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) =>
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    internal override bool KeepWaiting(double elapsed) => !_condition();
}
