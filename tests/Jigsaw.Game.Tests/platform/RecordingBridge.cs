/*
 * Stands in for the native plugin layer in tests. FindClass hands out a Handle that writes back
 * into the lists of its bridge, so a test can compare the calls made, and the pairing of "open"
 * and "release" entries, with what it expects.
 */
using Jigsaw.Game.platform;

namespace Jigsaw.Game.Tests.platform;

/// <summary>Records every native call as "Method(arg, arg)" and every class handle found and released.</summary>
internal sealed class RecordingBridge : INativeBridge
{
    public List<string> Calls { get; } = new();
    public List<string> Handles { get; } = new();
    public Dictionary<string, object> results { get; } = new();

    /// <summary>A method that fails inside the plugin.</summary>
    public string? failing { get; init; }

    public INativeClass FindClass(string className)
    {
        Handles.Add("open " + className);
        return new Handle(this, className);
    }

    private sealed class Handle(RecordingBridge owner, string className) : INativeClass
    {
        public void CallStatic(string methodName, params object[] args) => Record(methodName, args);

        public T CallStatic<T>(string methodName, params object[] args)
        {
            Record(methodName, args);
            // Answers are looked up by method name alone, whatever the class or arguments. Without
            // an entry the caller gets the default of T, such as null, 0 or false.
            return owner.results.TryGetValue(methodName, out var r) ? (T)r : default!;
        }

        public void Dispose() => owner.Handles.Add("release " + className);

        private void Record(string methodName, object[] args)
        {
            // Logged before the failure is thrown, so a failing call still shows up in Calls.
            owner.Calls.Add(methodName + "(" + string.Join(", ", args) + ")");
            if (methodName == owner.failing) throw new InvalidOperationException("plugin failed in " + methodName);
        }
    }
}
