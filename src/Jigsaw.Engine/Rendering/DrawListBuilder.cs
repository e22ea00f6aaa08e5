using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

/// <summary>Walks the active objects each frame and fills the draw list.</summary>
public sealed class DrawListBuilder
{
    private readonly GameEngine _engine;

    internal DrawListBuilder(GameEngine engine) => _engine = engine;

    public Camera? FindMainCamera()
    {
        Camera? first = null;
        foreach (var cam in _engine.Objects.FindObjectsOfType<Camera>())
        {
            if (!cam.isActiveAndEnabled) continue;
            if (cam.gameObject.tag == "MainCamera") return cam;
            first ??= cam;
        }
        return first;
    }

    public void Build(DrawList list)
    {
        list.Clear();
        list.screenWidth = _engine.screenWidth;
        list.screenHeight = _engine.screenHeight;
        var cam = FindMainCamera();
        if (cam is not null)
        {
            list.worldToScreen = cam.worldToScreenMatrix;
            list.clearColor = cam.backgroundColor;
        }
        _engine.UI.AppendDrawItems(list);
    }
}
