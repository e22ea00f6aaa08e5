namespace Jigsaw.Engine.Services;

/// <summary>A sound the game can play, named by its resource path ("sounds/drop").</summary>
public sealed record AudioClip(string Path);

/// <summary>Plays sounds, and one music loop under them. The host's player makes real sound; tests record.</summary>
public interface IAudioPlayer
{
    void Play(AudioClip clip, float volume = 1f);

    /// <summary>Loops a clip as the music, in place of any other; the same clip already playing goes on.</summary>
    void PlayMusic(AudioClip clip, float volume);

    void StopMusic();
}

public sealed class RecordingAudioPlayer : IAudioPlayer
{
    private readonly List<AudioClip> _played = new();
    public IReadOnlyList<AudioClip> Played => _played;
    public void Play(AudioClip clip, float volume = 1f) => _played.Add(clip);

    /// <summary>The music looping now, and at what volume; null while none plays.</summary>
    public AudioClip? Music { get; private set; }
    public float MusicVolume { get; private set; }

    /// <summary>How many times a music loop was started (a clip already playing does not start again).</summary>
    public int MusicStarts { get; private set; }

    public void PlayMusic(AudioClip clip, float volume)
    {
        if (Music != clip) MusicStarts++;
        Music = clip;
        MusicVolume = volume;
    }

    public void StopMusic() => Music = null;
}
