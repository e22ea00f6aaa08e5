using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Testing;

public sealed class RecordingAddressOpener : IAddressOpener
{
    private readonly List<string> _opened = new();
    public IReadOnlyList<string> Opened => _opened;

    /// <summary>What every call answers: false stands for a machine with no browser to hand the address to.</summary>
    public bool Answer { get; set; } = true;

    public bool Open(string address) { _opened.Add(address); return Answer; }
}
