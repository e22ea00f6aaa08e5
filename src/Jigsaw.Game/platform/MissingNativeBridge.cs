namespace Jigsaw.Game.platform;

/// <summary>The bridge of a build without the native plugin: every call fails, as a missing class does.</summary>
public sealed class MissingNativeBridge : INativeBridge
{
    public INativeClass FindClass(string className) =>
        throw new InvalidOperationException("native class not found: " + className);
}
