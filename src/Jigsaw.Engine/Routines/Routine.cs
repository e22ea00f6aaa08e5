using System.Collections;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Routines;

/// <summary>A running (or finished) routine: a body stepped once per frame, and the sub-routines it runs.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        this.Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    /// <summary>True once the body ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>The body at the bottom; nested bodies it yielded are on top and run first.</summary>
    internal readonly Stack<IEnumerator> stack = new();

    internal YieldInstruction? wait;
    internal double waitElapsed;
    internal Routine? awaited;
    internal int startFrame;
}
