using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Testing;

public sealed class RecordingAudioPlayer : IAudioPlayer
{
    private readonly List<AudioClip> _played = new();
    public IReadOnlyList<AudioClip> Played => _played;
    public void Play(AudioClip clip, float volume = 1f) => _played.Add(clip);
}
