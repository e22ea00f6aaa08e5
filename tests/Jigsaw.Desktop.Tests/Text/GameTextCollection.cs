namespace Jigsaw.Desktop.Tests.Text;

/// <summary>
/// Tests that set up the whole game and lay its texts out with the native text libraries run by themselves, after
/// the others: the libraries' first use from several threads at once has crashed the test host.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameTextCollection
{
    public const string Name = "game texts";
}
