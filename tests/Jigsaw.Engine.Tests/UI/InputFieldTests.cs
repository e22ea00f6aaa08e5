/*
 * Drives a text field through a headless host with taps, typed characters and keys, then reads
 * back the stored text, the label on screen and the submitted strings. The constructor builds one
 * field with its label and steps a frame, and the tests start from that unfocused, empty field.
 * Typed characters reach the field only after a tap or ActivateInputField has given it focus.
 */
using System.Numerics;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.UI;

namespace Jigsaw.Engine.Tests.UI;

public sealed class InputFieldTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InputField _field;
    private readonly Text _label;
    private readonly List<string> _submitted = new();

    public InputFieldTests()
    {
        var canvas = Widgets.CreateCanvas(_host.Engine);
        var box = Widgets.Create(canvas.Transform, "Box", Vector2.Zero, new Vector2(300, 60));
        box.With<Image>();
        _label = Widgets.Create(box.Transform, "Text", Vector2.Zero, new Vector2(280, 50)).With<Text>();
        _field = box.With<InputField>();
        _field.TextComponent = _label;
        _field.OnSubmit.AddListener(_submitted.Add);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Typing_goes_in_only_once_the_field_is_clicked_and_shows_a_caret_after_the_text()
    {
        _host.Type("lost");
        Assert.Equal("", _field.Text);
        _host.Tap("Box");
        Assert.True(_field.IsFocused);
        _host.Type("Sea");
        _host.Type("side");
        Assert.Equal("Seaside", _field.Text);
        // The caret is part of the label's string only, never of the field's Text, and it goes
        // when focus does.
        Assert.Equal("Seaside" + InputField.Caret, _label.Value);
        _field.DeactivateInputField();
        Assert.Equal("Seaside", _label.Value);
    }

    [Fact]
    public void Backspace_takes_back_whole_letters_and_the_limit_counts_letters_as_people_do()
    {
        _field.CharacterLimit = 4;
        _field.ActivateInputField();
        // Three letters in more than three chars: e with a combining accent, t, and a thumb with a
        // skin tone. Backspace must remove the thumb and its tone together.
        _host.Type("e\u0301t👍🏽");
        Assert.Equal(3, new System.Globalization.StringInfo(_field.Text).LengthInTextElements);
        _host.Type("\b");
        Assert.Equal("e\u0301t", _field.Text);
        // At the limit further letters are not taken, so one Backspace takes back the last one taken.
        _host.Type("abcdef\b");
        Assert.Equal("e\u0301ta", _field.Text);
        _host.Type("\b\b\bxyzw");
        Assert.Equal("xyzw", _field.Text);
    }

    [Fact]
    public void Enter_submits_what_was_typed()
    {
        _field.ActivateInputField();
        _host.Type("Sky");
        _host.PressKey("Enter");
        Assert.Equal(["Sky"], _submitted);
    }
}
