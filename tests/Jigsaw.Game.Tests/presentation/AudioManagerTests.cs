/*
 * Checks the sound switch, the music switch and the static entry points of AudioManager against an
 * engine that records what was played. Start and WithScreens both put a manager on an engine;
 * WithScreens also registers empty screens and keeps the manager across them, for the music tests.
 * The switches live in MyPlayerPrefs and the manager takes them up when it starts, so a stored
 * value has to be set before the first step. The static methods act on the manager held in
 * AudioManager.instance, which is why each test sets up its own before calling them.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.presentation;

public class AudioManagerTests
{
    private static readonly AudioClip Click = new("sounds/click");
    private static readonly AudioClip Drop = new("sounds/drop");

    /// <summary>
    /// The step lets the new component start and take up the stored switch. A test that stores a
    /// value must do so before calling this.
    /// </summary>
    private static AudioManager Start(GameTestEngine t)
    {
        var m = new GameObject(t.Engine, "AudioManager").AddComponent(new AudioManager { clickSound = Click });
        t.Step();
        return m;
    }

    [Fact]
    public void Sound_is_on_at_the_first_run_and_plays_each_clip_once()
    {
        var t = new GameTestEngine();
        var m = Start(t);
        Assert.True(m.isSoundOpened);
        AudioManager.PlayClickSound();
        AudioManager.PlaySound(Drop);
        // A null clip is skipped without an error, so the record below holds just the two real
        // clips.
        AudioManager.PlaySound(null);
        Assert.Equal([Click, Drop], t.Audio.Played);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(7, true)] // anything but 0 means on
    public void The_stored_switch_decides_at_start(int stored, bool on)
    {
        var t = new GameTestEngine();
        // Stored after the engine is made and before the manager starts, because the manager
        // settles its switch at the start.
        MyPlayerPrefs.SetInt(AudioManager.SoundsOpenOrClose, stored);
        var m = Start(t);
        Assert.Equal(on, m.isSoundOpened);
        AudioManager.PlayClickSound();
        AudioManager.PlaySound(Drop);
        Assert.Equal(on ? [Click, Drop] : [], t.Audio.Played);
    }

    [Fact]
    public void Nothing_plays_once_the_manager_is_gone()
    {
        var t = new GameTestEngine();
        var m = Start(t);
        t.Engine.Destroy(m.GameObject);
        t.Step();
        // With no manager left the static call has to do nothing quietly; an exception here would
        // fail the test.
        AudioManager.PlayClickSound();
        Assert.Null(AudioManager.instance);
        Assert.Empty(t.Audio.Played);
    }

    [Fact]
    public void The_switch_turned_off_stays_off_in_the_next_run()
    {
        var dir = Directory.CreateTempSubdirectory("jigsaw-sound-").FullName;
        try
        {
            var on = Sprite.FromTexture(new Texture2D(1, 1), new Vector2(0.5f, 0.5f), "on");
            var off = Sprite.FromTexture(new Texture2D(1, 1), new Vector2(0.5f, 0.5f), "off");

            // Plays one whole run of the game on its own host. Both runs share the same folder
            // with file preferences, so the switch can pass from the first to the second only
            // through what was saved there. The image is returned after its host is disposed, and
            // its sprite can still be read.
            Image RunOnce(bool press)
            {
                using var host = new HeadlessHost(new HeadlessHostOptions { DataFolder = dir, FilePreferences = true });
                MyPlayerPrefs.Init(host.Engine.Preferences, TestPrefs.Key, host.Log);
                new GameObject(host.Engine, "AudioManager").AddComponent(new AudioManager
                {
                    clickSound = Click,
                    soundNormalImage = on,
                    soundDisableImage = off,
                });
                var (image, bt) = SoundButton(host.Engine);
                host.Step();
                // Puts the stored state on the button before anything is pressed. In the second
                // run this alone has to bring up the "off" picture.
                AudioManager.UpdateSoundButton(bt);
                if (press)
                {
                    AudioManager.PlayClickSound();
                    AudioManager.SetSound(bt);
                    AudioManager.PlayClickSound();
                    // The click before the switch is heard and the one after it is not, so the
                    // record holds a single clip.
                    Assert.Equal([Click], host.Audio.Played);
                    // The fallback is 1, so a value that was never stored would read as on and
                    // fail.
                    Assert.Equal(0, MyPlayerPrefs.GetInt(AudioManager.SoundsOpenOrClose, 1));
                }
                // SetSound does not save by itself, so the value has to reach the folder by the
                // time this run is over.
                host.Engine.ApplicationQuit();
                return image;
            }

            Assert.Equal("off", RunOnce(press: true).Sprite?.Name);
            var next = RunOnce(press: false);
            // The static instance still refers to the manager of the second run, whose state can
            // be read after its host is gone.
            Assert.False(AudioManager.instance!.isSoundOpened);
            Assert.Equal("off", next.Sprite?.Name);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Switching_twice_turns_sound_back_on_and_shows_the_normal_picture()
    {
        var t = new GameTestEngine();
        var on = Sprite.FromTexture(new Texture2D(1, 1), new Vector2(0.5f, 0.5f), "on");
        var m = new GameObject(t.Engine, "AudioManager").AddComponent(new AudioManager { soundNormalImage = on });
        var (image, bt) = SoundButton(t.Engine);
        t.Step();
        // The first call turns the sound off and the second turns it on again, so the stored value
        // goes to 0 and back to 1. The fallback of 0 used below would give away a value that was
        // never written.
        AudioManager.SetSound(bt);
        AudioManager.SetSound(bt);
        Assert.True(m.isSoundOpened);
        Assert.Same(on, image.Sprite);
        Assert.Equal(1, MyPlayerPrefs.GetInt(AudioManager.SoundsOpenOrClose, 0));
        Assert.Equal(0, t.Preferences.SaveCount); // the switch is not flushed by itself
    }

    /// <summary>
    /// Image and button sit on the same object: the button is what SetSound and UpdateSoundButton
    /// take, and the image is where the tests read the resulting picture.
    /// </summary>
    private static (Image, Button) SoundButton(GameEngine engine)
    {
        var canvas = Widgets.CreateCanvas(engine);
        var rt = Widgets.Create(canvas.Transform, "SoundBt", Vector2.Zero, new Vector2(80, 80));
        return (rt.With<Image>(), rt.With<Button>());
    }

    private static readonly AudioClip Music = new("sounds/music-loop-8s");

    /// <summary>A manager that lives across screens, on an engine with the four screens registered, empty.</summary>
    private static (GameTestEngine t, AudioManager m) WithScreens()
    {
        var t = new GameTestEngine();
        foreach (var screen in new[]
                 {
                     GameConstants.scene_name_home_scene, GameConstants.scene_name_theme_choose_scene,
                     GameConstants.scene_name_picture_choose_scene, GameConstants.scene_name_game_scene,
                 })
            t.Engine.Screens.Register(screen, _ => { });
        // The manager is not stepped here, so a test can still store a switch before it starts.
        var m = new GameObject(t.Engine, "AudioManager").AddComponent(new AudioManager { musicClip = Music });
        t.Engine.DontDestroyOnLoad(m.GameObject);
        return (t, m);
    }

    /// <summary>
    /// The step after loading gives the manager a frame to notice the new screen and start or stop
    /// its music.
    /// </summary>
    private static void Show(GameTestEngine t, string screen)
    {
        t.Engine.Screens.LoadNow(screen);
        t.Step();
    }

    [Fact]
    public void The_music_loops_softly_on_the_home_screen_and_the_choosers_and_stops_for_a_game()
    {
        var (t, _) = WithScreens();
        Show(t, GameConstants.scene_name_home_scene);
        Assert.Equal(Music, t.Audio.Music);
        Assert.True(t.Audio.MusicVolume < 0.5f);
        Show(t, GameConstants.scene_name_theme_choose_scene);
        Show(t, GameConstants.scene_name_picture_choose_scene);
        // One loop goes on from screen to screen, not a new one on each.
        Assert.Equal(1, t.Audio.MusicStarts);
        Show(t, GameConstants.scene_name_game_scene);
        // Leaving the choosers for a game clears the music, and going back to a chooser must start
        // it again.
        Assert.Null(t.Audio.Music);
        Show(t, GameConstants.scene_name_picture_choose_scene);
        Assert.Equal(Music, t.Audio.Music);
    }

    [Fact]
    public void The_music_has_its_own_switch_under_the_sound_switch_and_both_are_kept()
    {
        var (t, m) = WithScreens();
        Show(t, GameConstants.scene_name_home_scene);
        // No button is passed, so there is no picture to update; the switch itself must still
        // work.
        AudioManager.SetMusic(null);
        t.Step();
        Assert.False(m.isMusicOn);
        Assert.Null(t.Audio.Music);
        Assert.Equal(0, MyPlayerPrefs.GetInt(GameConstants.key_music_on, 1));

        AudioManager.SetMusic(null);
        // The music's own switch is back on here, yet turning the sound off silences it. Turning
        // the sound on again brings the music back without touching its switch, which shows that
        // the two are kept apart.
        AudioManager.SetSound(null);
        t.Step();
        Assert.Null(t.Audio.Music);
        AudioManager.SetSound(null);
        t.Step();
        Assert.Equal(Music, t.Audio.Music);

        // A run that finds the music switched off stored keeps it off from its start.
        var (next, again) = WithScreens();
        // Written after the component was added but before the first step, which is early enough
        // because the value is read when the manager starts.
        MyPlayerPrefs.SetInt(GameConstants.key_music_on, 0);
        Show(next, GameConstants.scene_name_home_scene);
        Assert.False(again.isMusicOn);
        Assert.Null(next.Audio.Music);
    }
}
