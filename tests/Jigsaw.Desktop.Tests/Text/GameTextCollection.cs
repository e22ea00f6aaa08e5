namespace Jigsaw.Desktop.Tests.Text;

/// <summary>
/// Tests that set up the whole game (its one preference store, a process-wide class) and lay its texts out with the
/// native text libraries run by themselves, after the others: they may share neither with another test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameTextCollection
{
    public const string Name = "game texts";
}
