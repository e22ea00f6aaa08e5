namespace Jigsaw.Engine.Services;

/// <summary>A sound the game can play, named by its resource path ("sounds/drop").</summary>
public sealed record AudioClip(string Path);

/// <summary>Plays sounds. The host's player makes real sound; tests record.</summary>
public interface IAudioPlayer
{
    void Play(AudioClip clip, float volume = 1f);
}

public sealed class RecordingAudioPlayer : IAudioPlayer
{
    private readonly List<AudioClip> _played = new();
    public IReadOnlyList<AudioClip> Played => _played;
    public void Play(AudioClip clip, float volume = 1f) => _played.Add(clip);
}
