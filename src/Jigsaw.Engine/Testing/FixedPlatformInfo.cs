/*
 * Answers platform questions with the values given at construction; the platform and language can
 * be changed later, while both paths stay as given.
 */
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Testing;

public sealed class FixedPlatformInfo(string persistentDataPath, string contentPath,
    RuntimePlatform platform = RuntimePlatform.LinuxPlayer, string systemLanguage = "English") : IPlatformInfo
{
    public RuntimePlatform Platform { get; set; } = platform;
    public string PersistentDataPath { get; } = persistentDataPath;
    public string ContentPath { get; } = contentPath;
    public string SystemLanguage { get; set; } = systemLanguage;
}
