using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.layouts;

/// <summary>The theme chooser's download dialog, hidden until a theme button opens it.</summary>
internal static class DownloadDialogLayout
{
    public static GameObject Build(GameEngine engine, Transform canvas)
    {
        var parts = UiKit.Dialog(canvas, "DownloadDialog", new Vector2(460, 420));
        parts.root.gameObject.SetActive(false);
        return parts.root.gameObject;
    }
}
