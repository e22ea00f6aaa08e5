using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.UI;

/// <summary>The canvas scale and the widgets' hit testing.</summary>
public sealed class UiSystem
{
    private readonly GameEngine _engine;

    internal UiSystem(GameEngine engine) => _engine = engine;

    public GameEngine engine => _engine;

    /// <summary>Adds the canvas widgets, in tree order, after the world items.</summary>
    internal void AppendDrawItems(Rendering.DrawList list) => _ = list;
}
