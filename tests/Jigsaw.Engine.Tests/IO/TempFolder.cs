/*
 * Gives a test its own directory under the system's temporary path, named with a new GUID so that
 * parallel tests do not collide, and deletes it with its contents on disposal.
 */
namespace Jigsaw.Engine.Tests.IO;

/// <summary>A fresh folder per test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Property initializers run before the constructor body, so path already has its value here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(path);

    public string path { get; } = Path.Combine(Path.GetTempPath(), "jigsaw-io-" + Guid.NewGuid().ToString("N"));

    public string File(string relative) => Path.Combine(path, relative);

    public string Write(string relative, byte[] bytes)
    {
        var file = File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // The namespace is spelled out because the File method above hides the System.IO.File
        // class inside this type.
        System.IO.File.WriteAllBytes(file, bytes);
        return file;
    }

    /// <summary>Every file below the folder, relative, sorted.</summary>
    public string[] Listing() => Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
        .Select(f => Path.GetRelativePath(path, f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // An IOException, for example from a file still held open, is swallowed so that cleanup
        // does not fail a test that passed.
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
