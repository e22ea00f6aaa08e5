/*
 * Plays short effects and one looping piece of music, both decoded from files found by resource
 * path and kept for reuse. Play decodes on the calling thread at a clip's first use, while
 * PlayMusic hands the decoding to a worker that starts the music itself if it is still wanted. The
 * music's state is shared with that worker and guarded by one lock; methods ending in Locked
 * expect the caller to hold it. Once either route finds no audio hardware, GoSilent sets a flag
 * that turns later calls to Play and PlayMusic into no-ops.
 */
using Jigsaw.Engine.Services;
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace Jigsaw.Desktop.Audio;

/// <summary>
/// Plays the game's sounds (WAV or OGG under Content/sounds) through MonoGame. Without a sound device the game runs
/// silent; that is logged once.
/// </summary>
public sealed class MonoGameAudioPlayer : IAudioPlayer, IDisposable
{
    private static readonly string[] Extensions = [".wav", ".ogg"];
    private readonly string _contentFolder;
    private readonly IDebugLog _log;
    /// <summary>
    /// A null value records a clip that could not be loaded, so it is neither searched for nor
    /// logged again. There is no lock here, so calls to Play must not overlap.
    /// </summary>
    private readonly Dictionary<string, SoundEffect?> _loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Volatile because the music worker can set it while another thread reads it.
    /// </summary>
    private volatile bool _silent;

    public MonoGameAudioPlayer(string contentFolder, IDebugLog log)
    {
        _contentFolder = contentFolder;
        _log = log;
    }

    public bool silent => _silent;

    public void Play(AudioClip clip, float volume = 1f)
    {
        if (_silent) return;
        var effect = Load(clip.Path);
        if (effect is null) return;
        try
        {
            // The volume is clamped because MonoGame throws on one outside 0 to 1. If too many
            // instances are already playing, this sound is dropped and later ones still play.
            effect.Play(Math.Clamp(volume, 0f, 1f), 0f, 0f);
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException)
        {
            if (e is NoAudioHardwareException) GoSilent(e);
        }
    }

    // The music is decoded on a worker and started from there, so these are kept under the lock.
    private readonly object _musicLock = new();
    private readonly Dictionary<string, SoundEffect?> _musicDecoded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _musicDecoding = new(StringComparer.Ordinal);
    private SoundEffectInstance? _music;
    private string? _musicPath;
    /// <summary>
    /// The latest request, kept even while its file is still being decoded; the worker compares
    /// against it to see whether its result is still wanted.
    /// </summary>
    private (string path, float level)? _musicWanted;

    public void PlayMusic(AudioClip clip, float volume)
    {
        if (_silent) return;
        var path = clip.Path;
        var level = Math.Clamp(volume, 0f, 1f);
        lock (_musicLock)
        {
            _musicWanted = (path, level);
            // Asking again for the music that is playing only changes its volume, so the loop does
            // not jump back to its start.
            if (_music is not null && _musicPath == path)
            {
                _music.Volume = level;
                return;
            }
            StopMusicLocked();
            if (_musicDecoded.TryGetValue(path, out var ready))
            {
                StartMusicLocked(path, ready, level);
                return;
            }
            // A decode of this path is already under way. It will read the path and level stored
            // above when it finishes, so a second worker is not needed.
            if (!_musicDecoding.Add(path)) return;
        }
        // A loop of music takes some 50 ms to decode: not on the frame that asks for it (the first frame, on the
        // home screen). It starts once decoded, if it is still the music wanted then.
        _ = Task.Run(() =>
        {
            // Decoded outside the lock, so PlayMusic and StopMusic do not wait for it.
            var effect = Decode(path);
            lock (_musicLock)
            {
                _musicDecoding.Remove(path);
                _musicDecoded[path] = effect;
                // If A is asked for and then B while A decodes, A is only stored when it finishes,
                // and B starts when its own decode ends. A later request for A then starts at
                // once.
                if (_musicWanted is { } wanted && wanted.path == path && _music is null && !_silent)
                    StartMusicLocked(path, effect, wanted.level);
            }
        });
    }

    /// <summary>
    /// The caller holds the lock and has stopped the previous music. The instance goes into the
    /// field before it is set up, so that a failure part-way can be cleaned up by StopMusicLocked.
    /// </summary>
    private void StartMusicLocked(string path, SoundEffect? effect, float level)
    {
        if (effect is null) return;
        try
        {
            _music = effect.CreateInstance();
            _music.IsLooped = true;
            _music.Volume = level;
            _music.Play();
            _musicPath = path;
        }
        catch (Exception e) when (e is NoAudioHardwareException or InstancePlayLimitException)
        {
            StopMusicLocked();
            if (e is NoAudioHardwareException) GoSilent(e);
        }
    }

    public void StopMusic()
    {
        lock (_musicLock)
        {
            // Clearing the request keeps a decode still in progress from starting its music after
            // the stop.
            _musicWanted = null;
            StopMusicLocked();
        }
    }

    private void StopMusicLocked()
    {
        _music?.Stop();
        _music?.Dispose();
        _music = null;
        _musicPath = null;
    }

    private SoundEffect? Load(string path)
    {
        if (_loaded.TryGetValue(path, out var known)) return known;
        var effect = Decode(path);
        _loaded[path] = effect;
        return effect;
    }

    /// <summary>
    /// Runs on the caller's thread for effects and on a worker for music, so it touches neither
    /// cache and leaves storing to its callers. Null stands for a missing file, an unreadable one
    /// or no audio hardware.
    /// </summary>
    private SoundEffect? Decode(string path)
    {
        var file = Find(path);
        if (file is null)
        {
            _log.Log($"audio: no sound file for {path}");
            return null;
        }
        try
        {
            return file.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? LoadOgg(file)
                : SoundEffect.FromFile(file);
        }
        catch (NoAudioHardwareException e)
        {
            GoSilent(e);
        }
        catch (Exception e) when (
            e is IOException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            _log.Exception(e);
        }
        return null;
    }

    private string? Find(string path)
    {
        // Paths are the game's own resource names; anything climbing out of Content is refused.
        var root = Path.GetFullPath(_contentFolder);
        foreach (var ext in Extensions)
        {
            var candidate = Path.GetFullPath(Path.Combine(root, path + ext));
            // GetFullPath has already resolved any "..", so the prefix test sees the real
            // location. The separator matters: without it a sibling folder such as "Content2"
            // would pass as being inside "Content".
            if (!candidate.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static SoundEffect LoadOgg(string file)
    {
        using var reader = new VorbisReader(file);
        // TotalSamples counts per channel, and the samples come interleaved, hence the product.
        var floats = new float[reader.TotalSamples * reader.Channels];
        var read = reader.ReadSamples(floats, 0, floats.Length);
        var pcm = new byte[read * 2];
        for (var i = 0; i < read; i++)
        {
            // Converts to 16-bit PCM, low byte first: 0.5 becomes 16383, stored as FF 3F. Decoded
            // peaks can go beyond 1, and without the clamp the cast would wrap them to the
            // opposite sign.
            var s = (short)Math.Clamp((int)(floats[i] * 32767f), short.MinValue, short.MaxValue);
            pcm[i * 2] = (byte)s;
            pcm[i * 2 + 1] = (byte)(s >> 8);
        }
        return new SoundEffect(
            pcm, reader.SampleRate, reader.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
    }

    private void GoSilent(Exception e)
    {
        if (_silent) return;
        _silent = true;
        _log.Log("audio: no sound device, running silent (" + e.Message + ")");
    }

    public void Dispose()
    {
        lock (_musicLock)
        {
            // The request is cleared and the music stopped before the effects go, since the
            // playing instance draws on one of them.
            _musicWanted = null;
            StopMusicLocked();
            foreach (var e in _musicDecoded.Values) e?.Dispose();
            _musicDecoded.Clear();
        }
        foreach (var e in _loaded.Values) e?.Dispose();
        _loaded.Clear();
    }
}
