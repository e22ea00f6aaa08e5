namespace Jigsaw.Desktop.Settings;

/// <summary>A settings file that cannot be used; the message names the file and the fault.</summary>
public sealed class SettingsException(string path, string fault) : Exception($"settings file {path} {fault}")
{
    public string FilePath { get; } = path;
}
