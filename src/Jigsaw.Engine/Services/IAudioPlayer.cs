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
