namespace Jigsaw.Game.platform;

/// <summary>
/// The bridge to the phone's native classes. A request finds the class by its full name, calls one static method
/// with its arguments and releases the class handle, also when the call fails.
/// </summary>
public interface INativeBridge
{
    /// <summary>A handle to the native class; fails when there is no such class.</summary>
    INativeClass FindClass(string className);
}

/// <summary>A handle to a native class, released by <see cref="IDisposable.Dispose"/>.</summary>
public interface INativeClass : IDisposable
{
    void CallStatic(string methodName, params object[] args);

    T CallStatic<T>(string methodName, params object[] args);
}
