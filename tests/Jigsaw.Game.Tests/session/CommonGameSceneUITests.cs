/*
 * Checks that CommonGameSceneUI passes button presses on to its listener, and that the click sound
 * comes first. Build wires the relay to a RecordingListener, which writes down the callback it
 * receives together with the number of sounds played so far. That one string therefore shows both
 * which callback ran and whether the sound was ahead of it. The engine's recording audio player is
 * shared by the listener and the final assertions.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;
using Jigsaw.Game.presentation;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.session;

public class CommonGameSceneUITests
{
    private static readonly AudioClip Click = new("sounds/click");

    /// <summary>
    /// Pairs a relay method with the note its callback should leave. The names come from nameof, so
    /// renaming a method breaks the build rather than the lookup by name. A new button needs a row
    /// here, a callback in RecordingListener and, if it takes an argument, a case in the switch
    /// below.
    /// </summary>
    public static TheoryData<string, string> Presses => new()
    {
        { nameof(CommonGameSceneUI.UseItemBtClicked), "UseItem 2" },
        { nameof(CommonGameSceneUI.AskDialogUseItemBtClicked), "AskDialogUseItem" },
        { nameof(CommonGameSceneUI.ResetBtClicked), "Reset" },
        { nameof(CommonGameSceneUI.ReplayBtClicked), "Replay" },
        { nameof(CommonGameSceneUI.OpenCoinStoreBtClicked), "OpenCoinStore" },
        { nameof(CommonGameSceneUI.HomeBtClicked), "Home" },
        { nameof(CommonGameSceneUI.NextLevelBtClicked), "NextLevel" },
        { nameof(CommonGameSceneUI.WatchVideoGetCoinsBtClicked), "WatchVideoGetCoins" },
        { nameof(CommonGameSceneUI.CloseDialogBtClicked), "CloseDialog PausePanel" },
        { nameof(CommonGameSceneUI.RestartAllLevelsBtClicked), "RestartAllLevels" },
        { nameof(CommonGameSceneUI.ResumeBtClicked), "Resume" },
        { nameof(CommonGameSceneUI.ExitBtClicked), "Exit" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_press_plays_one_click_before_the_listener_acts(string press, string expected)
    {
        var t = new GameTestEngine();
        var (relay, listener, dialog) = Build(t);
        t.Step();

        switch (press)
        {
            case nameof(CommonGameSceneUI.UseItemBtClicked): relay.UseItemBtClicked(2); break;
            case nameof(CommonGameSceneUI.CloseDialogBtClicked): relay.CloseDialogBtClicked(dialog); break;
            // Invoke with null arguments works only for methods without parameters, which is why
            // the two that take one have their own cases above.
            default: typeof(CommonGameSceneUI).GetMethod(press)!.Invoke(relay, null); break;
        }

        // A listener called before the sound would have noted "after 0 click", and one called
        // twice would have left a second entry.
        Assert.Equal([expected + " after 1 click"], listener.calls);
        Assert.Equal([Click], t.Audio.Played);
    }

    [Fact]
    public void With_sound_off_the_press_still_reaches_the_listener_silently()
    {
        var t = new GameTestEngine();
        // The setting is stored before Build adds the AudioManager, so it is already in place
        // whenever the manager comes to read it.
        Jigsaw.Game.progress.MyPlayerPrefs.SetInt(AudioManager.SoundsOpenOrClose, 0);
        var (relay, listener, _) = Build(t);
        t.Step();
        relay.ResumeBtClicked();
        Assert.Equal(["Resume after 0 click"], listener.calls);
        Assert.Empty(t.Audio.Played);
    }

    /// <summary>
    /// The AudioManager is created before the relay, and the relay is given the listener's
    /// GameObject rather than the listener itself. The dialog is a bare object whose name appears
    /// in the CloseDialog note.
    /// </summary>
    private static (CommonGameSceneUI, RecordingListener, GameObject) Build(GameTestEngine t)
    {
        var sound = new GameObject(t.Engine, "AudioManager");
        sound.AddComponent(new AudioManager { clickSound = Click });
        var logic = new GameObject(t.Engine, "GameLogic");
        var listener = logic.AddComponent(new RecordingListener(t.Audio));
        var ui = new GameObject(t.Engine, "CommonGameSceneUI");
        var relay = ui.AddComponent(new CommonGameSceneUI { ListenerObject = logic });
        var dialog = new GameObject(t.Engine, "PausePanel");
        return (relay, listener, dialog);
    }

    private sealed class RecordingListener(RecordingAudioPlayer audio) : Component, ICommonGameSceneUIListener
    {
        public readonly List<string> calls = new();

        /// <summary>
        /// The count is taken while the callback runs. Reading it after the press could not tell a
        /// sound played before the callback from one played after it.
        /// </summary>
        private void Note(string what) => calls.Add(what + " after " + audio.Played.Count + " click");

        public void OnDialogCloseBtClickedCallback(GameObject dialog) => Note("CloseDialog " + dialog.Name);
        public void UseItemBtClickedCallback(int itemType) => Note("UseItem " + itemType);
        public void AskDialogUseItemBtClickedCallback() => Note("AskDialogUseItem");
        public void ResetBtClickedCallback() => Note("Reset");
        public void ReplayBtClickedCallback() => Note("Replay");
        public void OpenCoinStoreBtClickedCallback() => Note("OpenCoinStore");
        public void HomeBtClickedCallback() => Note("Home");
        public void NextLevelClickedCallback() => Note("NextLevel");
        public void WatchVideoGetCoinsBtClickedCallback() => Note("WatchVideoGetCoins");
        public void RestartAllLevelsBtClickedCallback() => Note("RestartAllLevels");
        public void ResumeBtClickedCallback() => Note("Resume");
        public void ExitBtClickedCallback() => Note("Exit");
    }
}
