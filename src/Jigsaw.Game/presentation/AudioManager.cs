using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.presentation;

/// <summary>
/// Plays the game's sound effects and holds the player's sound switch, kept across runs in the preference
/// store; loops the music softly on the home screen and the choosers while both the sound and the music are on.
/// Lives on a persistent object; its static operations use the one instance.
/// </summary>
public sealed class AudioManager : Component
{
    public const string SoundsOpenOrClose = GameConstants.key_sounds_open_or_close;

    private static readonly EngineLocal<AudioManager?> s_instance = new(() => null);

    /// <summary>The manager of the engine running on this thread, if it has one.</summary>
    public static AudioManager? instance => s_instance.ValueOrDefault;

    /// <summary>Plays the effects one-shot, overlapping; the engine's player unless the layout sets one.</summary>
    public IAudioPlayer? soundSource { get; set; }
    public AudioClip? clickSound { get; set; }
    public Sprite? soundNormalImage { get; set; }
    public Sprite? soundDisableImage { get; set; }

    public bool isSoundOpened { get; private set; } = true;

    /// <summary>The player's music switch, under the sound switch: no music while the sound is off.</summary>
    public bool isMusicOn { get; private set; } = true;

    public AudioClip? musicClip { get; set; }
    public Sprite? musicNormalImage { get; set; }
    public Sprite? musicDisableImage { get; set; }

    /// <summary>Soft, under the effects.</summary>
    public const float MusicVolume = 0.3f;

    /// <summary>The screens the music plays on; the game screen is left to the pieces' own sounds.</summary>
    public static readonly IReadOnlySet<string> MusicScreens = new HashSet<string>(StringComparer.Ordinal)
    {
        GameConstants.scene_name_home_scene, GameConstants.scene_name_theme_choose_scene,
        GameConstants.scene_name_picture_choose_scene,
    };

    private bool _musicPlaying;

    /// <summary>The persistent object that carries the manager, with the click sound and button pictures.</summary>
    public static readonly GlobalObjectTemplate Template = new(nameof(AudioManager), new ObjectTemplate((e, parent) =>
    {
        var go = new GameObject(e, nameof(AudioManager), parent);
        go.AddComponent(new AudioManager
        {
            clickSound = e.Resources.LoadAudio("sounds/click"),
            soundNormalImage = e.Resources.LoadSprite("ui/icon_sound_on"),
            soundDisableImage = e.Resources.LoadSprite("ui/icon_sound_off"),
            musicClip = e.Resources.LoadAudio("sounds/music-loop-8s"),
            musicNormalImage = e.Resources.LoadSprite("ui/icon_music_on"),
            musicDisableImage = e.Resources.LoadSprite("ui/icon_music_off"),
        });
        return go;
    }));

    protected override void Awake()
    {
        s_instance[Engine] = this;
        soundSource ??= Engine.Audio;
    }

    protected override void Start()
    {
        isSoundOpened = MyPlayerPrefs.GetInt(SoundsOpenOrClose, 1) != 0;
        isMusicOn = MyPlayerPrefs.GetInt(GameConstants.key_music_on, 1) != 0;
    }

    // The music follows the switches and the screen shown, whichever changed.
    protected override void Update()
    {
        var wanted = isSoundOpened && isMusicOn && musicClip is not null
                     && Engine.Screens.ActiveScreen is { } screen && MusicScreens.Contains(screen);
        if (wanted == _musicPlaying) return;
        _musicPlaying = wanted;
        if (wanted) soundSource?.PlayMusic(musicClip!, MusicVolume);
        else soundSource?.StopMusic();
    }

    protected override void OnDestroy()
    {
        if (_musicPlaying) soundSource?.StopMusic();
        if (s_instance[Engine] == this) s_instance[Engine] = null;
    }

    /// <summary>Plays the clip once unless the player switched sound off.</summary>
    public static void PlaySound(AudioClip? sound)
    {
        var m = instance;
        if (m is null || !m.isSoundOpened || sound is null) return;
        m.soundSource?.Play(sound);
    }

    public static void PlayClickSound() => PlaySound(instance?.clickSound);

    /// <summary>Flips the switch, remembers it for the next runs (not flushed here) and updates the button.</summary>
    public static void SetSound(Button? bt)
    {
        var m = instance;
        if (m is null) return;
        m.isSoundOpened = !m.isSoundOpened;
        MyPlayerPrefs.SetInt(SoundsOpenOrClose, m.isSoundOpened ? 1 : 0);
        UpdateSoundButton(bt);
    }

    /// <summary>
    /// Flips the music switch, remembers it for the next runs (not flushed here) and updates the button.
    /// </summary>
    public static void SetMusic(Button? bt)
    {
        var m = instance;
        if (m is null) return;
        m.isMusicOn = !m.isMusicOn;
        MyPlayerPrefs.SetInt(GameConstants.key_music_on, m.isMusicOn ? 1 : 0);
        UpdateMusicButton(bt);
    }

    /// <summary>Shows the music-on or music-off picture on the button.</summary>
    public static void UpdateMusicButton(Button? bt)
    {
        var m = instance;
        if (m is null || bt is null) return;
        var image = bt.TargetGraphic as Image ?? bt.GetComponent<Image>();
        if (image is not null) image.Sprite = m.isMusicOn ? m.musicNormalImage : m.musicDisableImage;
    }

    /// <summary>Shows the sound-on or sound-off picture on the button.</summary>
    public static void UpdateSoundButton(Button? bt)
    {
        var m = instance;
        if (m is null || bt is null) return;
        var image = bt.TargetGraphic as Image ?? bt.GetComponent<Image>();
        if (image is not null) image.Sprite = m.isSoundOpened ? m.soundNormalImage : m.soundDisableImage;
    }
}
