namespace Jigsaw.Engine.Services;

/// <summary>A sound the game can play, named by its resource path ("sounds/drop").</summary>
public sealed record AudioClip(string Path);

/// <summary>Plays sounds. The host's player makes real sound; tests record.</summary>
public interface IAudioPlayer
{
    void Play(AudioClip clip, float volume = 1f);
}
