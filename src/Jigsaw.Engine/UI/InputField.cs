using System.Globalization;

namespace Jigsaw.Engine.UI;

/// <summary>
/// A one-line text field: while focused it takes the frame's typed characters, Backspace takes back the last one,
/// Enter submits. Editing happens at the end of the text only, so the caret is drawn as a bar after it and the
/// engine needs no measure of the shaped text.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    /// <summary>What the field shows after the text while it is focused.</summary>
    public const string Caret = "|";

    private string _text = "";

    /// <summary>The label the field draws its text (and caret) into.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Most text elements (letters as people count them) the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    /// <summary>Raised with the text whenever it changes, by typing or from code.</summary>
    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed in the focused field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => _text;
        set
        {
            var limited = Limit(value ?? "");
            if (limited == _text) return;
            _text = limited;
            Show();
            OnValueChanged.Invoke(_text);
        }
    }

    public void ActivateInputField()
    {
        IsFocused = true;
        Engine.UI.TextEntry = this;
        Show();
    }

    public void DeactivateInputField()
    {
        IsFocused = false;
        if (Engine.UI.TextEntry == this) Engine.UI.TextEntry = null;
        Show();
    }

    /// <summary>Enter in its dialog goes to the dialog's main button, as the field's own submit does.</summary>
    public override bool TakesEnter => false;

    public override void Submit()
    {
        if (IsInteractable()) ActivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected internal override void Update()
    {
        if (!IsFocused || !IsInteractable()) return;
        var typed = Engine.Keyboard.TypedText;
        if (typed.Length > 0)
        {
            var edited = _text;
            foreach (var c in typed)
            {
                if (c == '\b') edited = WithoutLast(edited);
                else if (Fits(edited + c)) edited += c;
            }
            Text = edited;
        }
        if (Engine.Keyboard.GetKeyDown("Enter")) OnSubmit.Invoke(_text);
    }

    private bool Fits(string value) =>
        CharacterLimit <= 0 || new StringInfo(value).LengthInTextElements <= CharacterLimit;

    private string Limit(string value)
    {
        if (CharacterLimit <= 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= CharacterLimit ? value : info.SubstringByTextElements(0, CharacterLimit);
    }

    /// <summary>
    /// The text without its last text element, so a letter with its accents or a surrogate pair goes whole.
    /// </summary>
    private static string WithoutLast(string value)
    {
        if (value.Length == 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= 1 ? "" : info.SubstringByTextElements(0, info.LengthInTextElements - 1);
    }

    private void Show()
    {
        if (TextComponent is not null) TextComponent.Value = IsFocused ? _text + Caret : _text;
    }
}
