using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>The canvas scale and the widgets' hit testing.</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    public GameEngine engine => _engine;
}
