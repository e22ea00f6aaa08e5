using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation.ui;

/// <summary>
/// A row of buttons of which one is chosen: the chosen one orange, the others white. A click chooses its button
/// and reports it; <see cref="SetChosenWithoutNotify"/> shows a choice made elsewhere.
/// </summary>
public sealed class ChoiceRow : Component
{
    public Button[] buttons { get; set; } = [];

    public int chosen { get; private set; } = -1;

    /// <summary>Raised with the index of the button the player chose.</summary>
    public event Action<int>? Picked;

    protected override void Awake()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var index = i;
            buttons[i].OnClick.AddListener(() => Choose(index));
        }
        Show();
    }

    public void Choose(int index)
    {
        SetChosenWithoutNotify(index);
        Picked?.Invoke(index);
    }

    public void SetChosenWithoutNotify(int index)
    {
        chosen = index;
        Show();
    }

    private void Show()
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var on = i == chosen;
            if (buttons[i].TargetGraphic is Image ground)
                ground.Sprite = UiKit.Sprite(ground.Engine,
                    on ? UiStyle.ButtonOrangeSprite : UiStyle.ButtonWhiteSprite);
            if (buttons[i].GetComponentInChildren<Text>() is { } caption)
            {
                caption.Color = on ? Color.White : UiStyle.Ink;
                caption.Bold = on;
            }
        }
    }
}
