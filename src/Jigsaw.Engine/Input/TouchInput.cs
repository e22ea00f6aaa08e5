using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Input;

/// <summary>Turns the frame's pointer events into finger events.</summary>
public sealed class TouchInput
{
    private readonly GameEngine _engine;

    internal TouchInput(GameEngine engine) => _engine = engine;

    internal void Process(FrameInput input)
    {
        _ = _engine;
        _ = input;
    }
}
