namespace Jigsaw.Desktop.Tests.Settings;

/// <summary>
/// Window tests that run one at a time. Named for the preference store they once shared, which each engine now keeps
/// for itself; they still share the display's pointer and focus, and the pointer's test fails beside the others.
/// </summary>
[CollectionDefinition(Name)]
public sealed class PreferenceStoreCollection
{
    public const string Name = "preference store";
}
