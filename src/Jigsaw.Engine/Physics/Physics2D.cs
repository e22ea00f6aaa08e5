using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Physics;

/// <summary>Point and overlap queries over the active 2D colliders.</summary>
public sealed class Physics2D
{
    private readonly GameEngine _engine;

    internal Physics2D(GameEngine engine) => _engine = engine;

    public GameEngine engine => _engine;
}
