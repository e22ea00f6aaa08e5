namespace Jigsaw.Desktop.Tests.Settings;

/// <summary>Tests that set up the game's one preference store (a process-wide class) run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class PreferenceStoreCollection
{
    public const string Name = "preference store";
}
