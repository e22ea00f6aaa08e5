using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Tweening;

/// <summary>Advances tweens and sequences once per frame.</summary>
public sealed class TweenManager
{
    private readonly GameEngine _engine;

    internal TweenManager(GameEngine engine) => _engine = engine;

    internal void Step(float dt)
    {
        _ = _engine;
        _ = dt;
    }
}
