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
    public Text? textComponent { get; set; }

    /// <summary>Most text elements (letters as people count them) the field takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>Raised with the text whenever it changes, by typing or from code.</summary>
    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when Enter is pressed in the focused field.</summary>
    public UiEvent<string> onSubmit { get; } = new();

    public string text
    {
        get => _text;
        set
        {
            var limited = Limit(value ?? "");
            if (limited == _text) return;
            _text = limited;
            Show();
            onValueChanged.Invoke(_text);
        }
    }

    public void ActivateInputField()
    {
        isFocused = true;
        Show();
    }

    public void DeactivateInputField()
    {
        isFocused = false;
        Show();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) ActivateInputField();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        isFocused = false;
        Show();
    }

    protected internal override void Update()
    {
        if (!isFocused || !IsInteractable()) return;
        var typed = engine.Keyboard.typedText;
        if (typed.Length > 0)
        {
            var edited = _text;
            foreach (var c in typed)
            {
                if (c == '\b') edited = WithoutLast(edited);
                else if (Fits(edited + c)) edited += c;
            }
            text = edited;
        }
        if (engine.Keyboard.GetKeyDown("Enter")) onSubmit.Invoke(_text);
    }

    private bool Fits(string value) =>
        characterLimit <= 0 || new StringInfo(value).LengthInTextElements <= characterLimit;

    private string Limit(string value)
    {
        if (characterLimit <= 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= characterLimit ? value : info.SubstringByTextElements(0, characterLimit);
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
        if (textComponent is not null) textComponent.text = isFocused ? _text + Caret : _text;
    }
}
