namespace Jigsaw.Engine.Routines;

/// <summary>Resumes in the first later frame at which the condition is false.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) =>
        _condition = condition ?? throw new ArgumentNullException(nameof(condition));

    internal override bool KeepWaiting(double elapsed) => _condition();
}
