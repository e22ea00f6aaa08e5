using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;

namespace Jigsaw.Engine.UI;

/// <summary>
/// The keyboard's focus. Tab and Shift+Tab move through what a click could reach in the topmost dialog (or on the
/// screen when no dialog is shown) in reading order; Enter presses the focused widget, or with the ring not shown
/// the dialog's default button (its one button when it has no other); Escape presses the dialog's cancel button; a
/// button's shortcut key presses it while it can be reached. The ring shows only once the keyboard moved the focus
/// and hides at the next press of the pointer, as desktop programs do.
/// </summary>
public sealed class FocusNavigator
{
    private readonly UiSystem _ui;
    private readonly FocusCandidates _candidates;
    private readonly List<(FocusScope? scope, Component focus)> _remembered = new();
    private Component? _current;
    private FocusScope? _scope;

    internal FocusNavigator(UiSystem ui)
    {
        _ui = ui;
        _candidates = new FocusCandidates(ui);
        ui.Engine.ScreenUnloaded += Reset;
    }

    /// <summary>The focused widget, or null.</summary>
    public Component? Current => _current;

    /// <summary>Whether the ring shows: the keyboard moved the focus since the pointer was last pressed.</summary>
    public bool IsVisible { get; private set; }

    /// <summary>The ring the game draws; it registers itself when enabled.</summary>
    public FocusIndicator? Indicator { get; internal set; }

    /// <summary>Reading order runs from the right (set by the game with its language).</summary>
    public bool ReadsRightToLeft { get; set; }

    /// <summary>Whether a dialog is shown: keys that act on the screen behind it wait until it closes.</summary>
    public bool IsDialogShown => _candidates.FindTopScope() is not null;

    /// <summary>What Tab moves through now, in order.</summary>
    public IReadOnlyList<Component> TabOrder() =>
        _candidates.Reachable(ReadsRightToLeft).Select(e => e.Widget).ToList();

    /// <summary>Puts the focus on a widget (null clears it), with the ring shown or not.</summary>
    public void Focus(Component? target, bool showRing = true)
    {
        if (target is not null and not IFocusable)
            throw new ArgumentException(target.GetType().Name + " cannot take the focus", nameof(target));
        _current = target;
        IsVisible = showRing && target is not null;
        if (target is not null && _candidates.EntryOf(target) is { Scroll: { } scroll })
            scroll.ScrollIntoView(target.GameObject.GetComponent<RectTransform>()!);
    }

    /// <summary>Tab: the next widget in order (the previous one backwards), round from the end to the start.</summary>
    public void MoveNext(bool backwards = false)
    {
        var order = _candidates.Reachable(ReadsRightToLeft);
        _scope = _candidates.Top;
        if (order.Count == 0)
        {
            _current = null;
            IsVisible = true;
            return;
        }
        var at = _current is null ? -1 : order.FindIndex(e => e.Widget == _current);
        // In a dialog the first stop is where Enter goes, as a desktop dialog opens on its default button.
        var main = _scope is null ? -1 : MainButton(order);
        var next = at >= 0 ? (at + (backwards ? order.Count - 1 : 1)) % order.Count
            : main >= 0 ? main
            : backwards ? order.Count - 1 : 0;
        Focus(order[next].Widget);
    }

    /// <summary>The frame's keys, before any component sees them; the keys used here are marked used.</summary>
    internal void ProcessKeys(Keyboard keys)
    {
        if (keys.KeysDown.Count == 0) return;
        Refresh();
        foreach (var key in keys.KeysDown.ToArray())
            if (Handle(key, keys)) keys.Use(key);
    }

    private bool Handle(string key, Keyboard keys)
    {
        if (keys.IsControlHeld || keys.IsAltHeld) return false;
        switch (key)
        {
            case "Tab":
                MoveNext(keys.IsShiftHeld);
                return true;
            case "Enter":
                return Submit();
            case "Escape":
                return Cancel();
        }
        if (IsVisible && _current is IFocusable { CanFocus: true } focused && focused.OnFocusedKey(key)) return true;
        return _ui.TextEntry is null && PressShortcut(key);
    }

    /// <summary>Enter: the focused widget while the ring shows, else the dialog's default button.</summary>
    private bool Submit()
    {
        if (IsVisible && _current is IFocusable { CanFocus: true, TakesEnter: true } focused)
        {
            focused.Submit();
            return true;
        }
        var order = _candidates.Reachable(ReadsRightToLeft);
        if (_candidates.Top is null) return false;
        if (MainButton(order) is var main and >= 0) ((Button)order[main].Widget).Submit();
        return true;
    }

    /// <summary>Where Enter goes in a dialog: its default button, or its one button when it has only one.</summary>
    private static int MainButton(List<FocusEntry> order)
    {
        var main = order.FindIndex(e => e.Widget is Button { IsDefault: true });
        if (main >= 0) return main;
        var buttons = order.FindAll(e => e.Widget is Button);
        return buttons.Count == 1 ? order.IndexOf(buttons[0]) : -1;
    }

    /// <summary>Escape in a dialog presses its cancel button; none reaches the screen behind the dialog.</summary>
    private bool Cancel()
    {
        var order = _candidates.Reachable(ReadsRightToLeft);
        if (_candidates.Top is null) return false;
        foreach (var e in order)
            if (e.Widget is Button { IsCancel: true } b)
            {
                b.Submit();
                break;
            }
        return true;
    }

    private bool PressShortcut(string key)
    {
        foreach (var e in _candidates.Reachable(ReadsRightToLeft))
            if (e.Widget is Button { Shortcut: { } s } b
                && string.Equals(s, key, StringComparison.OrdinalIgnoreCase))
            {
                b.Submit();
                return true;
            }
        return false;
    }

    /// <summary>A pointer press hides the ring; a pressed widget that can take the focus takes it.</summary>
    internal void PointerPressed(GameObject? over)
    {
        IsVisible = false;
        _remembered.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.GameObject.Components)
                if (c is IFocusable { CanFocus: true })
                {
                    _current = c;
                    return;
                }
        _current = null;
    }

    /// <summary>
    /// While the ring shows: a dialog that opens takes the focus (to its default button, where Enter goes), and
    /// one that closes gives it back to the widget focused before it; a focused widget that is gone or hidden
    /// loses the focus.
    /// </summary>
    private void Refresh()
    {
        if (!IsVisible) return;
        var top = _candidates.FindTopScope();
        if (top != _scope)
        {
            if (_current is not null) Remember(_scope, _current);
            _current = null;
            var order = _candidates.Reachable(ReadsRightToLeft);
            if (Recall(top) is { } back && order.Exists(e => e.Widget == back)) _current = back;
            else if (order.Count > 0) _current = order[Math.Max(MainButton(order), 0)].Widget;
            _scope = top;
            return;
        }
        if (_current is null) return;
        if (_candidates.EntryOf(_current) is not { } entry || !((IFocusable)_current).CanFocus
            || !_candidates.IsReachable(entry))
            _current = null;
    }

    /// <summary>Places the ring just before the widgets are drawn.</summary>
    internal void PlaceIndicator()
    {
        if (Indicator is not { IsActiveAndEnabled: true } ring) return;
        Refresh();
        if (IsVisible && _current is not null && _candidates.EntryOf(_current) is { } e)
            ring.Show(_current, e.ScreenRect);
        else ring.Hide();
    }

    private void Remember(FocusScope? scope, Component focus)
    {
        _remembered.RemoveAll(r => r.scope == scope || (r.scope?.IsDestroyed ?? false));
        _remembered.Add((scope, focus));
    }

    private Component? Recall(FocusScope? scope)
    {
        var i = _remembered.FindIndex(r => r.scope == scope);
        if (i < 0) return null;
        var focus = _remembered[i].focus;
        _remembered.RemoveAt(i);
        return focus.IsDestroyed ? null : focus;
    }

    private void Reset()
    {
        _current = null;
        _scope = null;
        _remembered.Clear();
    }
}
