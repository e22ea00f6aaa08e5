using Jigsaw.Engine.Core;

namespace Jigsaw.Game.presentation;

/// <summary>The developer tools' persistent object, present only when the settings ask for it.</summary>
public static class DevTools
{
    public const string ObjectName = "DevTools";

    public static GlobalObjectTemplate Template(IScreenCapture? capture) => new(ObjectName, new ObjectTemplate((e, parent) =>
    {
        var go = new GameObject(e, ObjectName, parent);
        go.AddComponent(new TakeScreenShot { screenshotPathPrefix = TakeScreenShot.DefaultPrefix(e), capture = capture });
        return go;
    }));
}
