using Jigsaw.Engine.Input;
using Microsoft.Xna.Framework.Input;

namespace Jigsaw.Desktop.Input;

/// <summary>
/// The frame's keys, from the keyboard's state and the window's key events together. The state only shows what is
/// down when it is read, so a key pressed and let go between two frames (a quick tap, a shortcut sent by a tool, a
/// frame that waited at rest) would be lost; the events keep it, and the keys that were down when it went down (its
/// chord's Control, even let go before the frame) count as held with it.
/// </summary>
public sealed class KeyPresses
{
    private readonly HashSet<Keys> _down = new();
    private readonly List<Keys> _pressed = new();
    private readonly HashSet<Keys> _heldBefore = new();
    private readonly HashSet<Keys> _heldAtPresses = new();

    /// <summary>A key-down event; the system's repeats of a held key are no new press.</summary>
    public void Down(Keys key)
    {
        if (!_down.Add(key)) return;
        _pressed.Add(key);
        _heldAtPresses.UnionWith(_down);
    }

    public void Up(Keys key) => _down.Remove(key);

    /// <summary>
    /// Gives <paramref name="input"/> the keys of the frame: held are those down now and those down at a press since
    /// the last frame; down are those pressed since then, by an event or seen newly down.
    /// </summary>
    public void Fill(FrameInput input, IReadOnlyCollection<Keys> heldNow)
    {
        foreach (var key in heldNow.Concat(_heldAtPresses))
        {
            var name = KeyNames.Of(key);
            input.KeysHeld.Add(name);
            if ((_pressed.Contains(key) || !_heldBefore.Contains(key)) && !input.KeysDown.Contains(name))
                input.KeysDown.Add(name);
        }
        _pressed.Clear();
        _heldAtPresses.Clear();
        _heldBefore.Clear();
        _heldBefore.UnionWith(heldNow);
        // A release the window never heard (it lost the focus meanwhile) must not make the next press a repeat.
        _down.IntersectWith(heldNow);
    }
}
