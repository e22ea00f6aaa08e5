using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Testing;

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
