namespace Jigsaw.Engine.Services;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
}

/// <summary>What the game may ask about the machine it runs on.</summary>
public interface IPlatformInfo
{
    RuntimePlatform Platform { get; }

    /// <summary>The folder the game writes to and reads back across runs.</summary>
    string PersistentDataPath { get; }

    /// <summary>The folder of files shipped with the game (Content/).</summary>
    string ContentPath { get; }

    /// <summary>The system's language as an English name ("German", "ChineseSimplified", ...).</summary>
    string SystemLanguage { get; }
}
