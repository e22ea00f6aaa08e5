namespace Jigsaw.Engine.Services;

/// <summary>Opens a web or store address outside the game (the browser on a desktop).</summary>
public interface IAddressOpener
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string address);
}

public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>What every call answers: false stands for a machine with no browser to hand the address to.</summary>
    public bool Answer { get; set; } = true;

    public bool Open(string address) { _opened.Add(address); return Answer; }
}
