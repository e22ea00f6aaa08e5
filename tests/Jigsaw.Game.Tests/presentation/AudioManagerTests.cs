using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.presentation;

public class AudioManagerTests
{
    private static readonly AudioClip Click = new("sounds/click");
    private static readonly AudioClip Drop = new("sounds/drop");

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
        t.Engine.Destroy(m.gameObject);
        t.Step();
        AudioManager.PlayClickSound();
        Assert.Null(AudioManager.instance);
        Assert.Empty(t.Audio.Played);
    }
}
