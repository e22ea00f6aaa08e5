using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.screens;

/// <summary>The theme chooser's controller: keeps the list's scroll position and leads back home.</summary>
public sealed class ChooseThemeScene : Component
{
    /// <summary>The scroll bar of the theme list (1 is the top).</summary>
    public Scrollbar? scrollBar { get; set; }

    public DeleteDialog? deleteDialog { get; set; }
    public DownloadDialog? downloadDialog { get; set; }

    protected override void Start()
    {
        if (scrollBar is not null) scrollBar.Value = MyPlayerPrefs.GetFloat(GameConstants.key_scroll_bar_value, 1f);
    }

    protected override void Update()
    {
        if (BackKey.Pressed(Engine)) Back();
    }

    protected override void OnDisable() => SaveScrollPosition();

    // A run may end on this screen; the position is kept then too.
    protected override void OnApplicationQuit() => SaveScrollPosition();

    public void BackToHome()
    {
        AudioManager.PlayClickSound();
        Engine.Screens.LoadScene(GameConstants.scene_name_home_scene);
        UnusedResources.Release();
    }

    /// <summary>Escape and the window's close button: an open dialog closes first, else the screen goes home.</summary>
    private void Back()
    {
        if (deleteDialog is { GameObject.ActiveSelf: true }) deleteDialog.CloseDeleteDialog();
        else if (downloadDialog is { GameObject.ActiveSelf: true }) downloadDialog.Close();
        else BackToHome();
    }

    private void SaveScrollPosition()
    {
        if (scrollBar is not null) MyPlayerPrefs.SetFloat(GameConstants.key_scroll_bar_value, scrollBar.Value);
    }
}
