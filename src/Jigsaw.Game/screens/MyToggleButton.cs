/*
 * Keeps a flag and a picture in step: Awake applies the flag's starting value, then Select and
 * UnSelect change both together.
 */
using Jigsaw.Engine.Core;

namespace Jigsaw.Game.screens;

/// <summary>A two-state button: its selected picture shows while it is selected.</summary>
public sealed class MyToggleButton : Component
{
    /// <summary>
    /// Setting this directly leaves the picture unchanged; a value set before Awake is shown by it.
    /// </summary>
    public bool isSelected { get; set; }
    public GameObject? selectedPic { get; set; }

    protected override void Awake() => selectedPic?.SetActive(isSelected);

    public void Select()
    {
        if (isSelected) return;
        isSelected = true;
        selectedPic?.SetActive(true);
    }

    public void UnSelect()
    {
        if (!isSelected) return;
        isSelected = false;
        selectedPic?.SetActive(false);
    }
}
