namespace Jigsaw.Engine.UI;

/// <summary>Keeps at most one of its toggles on: turning one on turns the others off.</summary>
public sealed class ToggleGroup : UIBehaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether clicking the toggle that is on may turn it off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    internal void Add(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in _toggles.ToArray())
            if (t != on) t.IsOn = false;
    }
}
