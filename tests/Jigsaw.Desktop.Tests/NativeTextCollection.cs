namespace Jigsaw.Desktop.Tests;

/// <summary>
/// Tests that load HarfBuzz and the font rasteriser inside the test process run one at a time: the native
/// libraries' first use from several threads at once has crashed the test host.
/// </summary>
[CollectionDefinition(Name)]
public sealed class NativeTextCollection
{
    public const string Name = "native text";
}
