using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Services;

/// <summary>Files shipped with the game, found by path under Content/ without extension ("masks/mask_afav").</summary>
public interface IResourceLoader
{
    /// <summary>
    /// A picture as a sprite, or null when missing. Without a pivot from the caller it takes the one its art gives
    /// (an import setting next to it), else its centre.
    /// </summary>
    Sprite? LoadSprite(string path, System.Numerics.Vector2? normalizedPivot = null);

    Texture2D? LoadTexture(string path);

    /// <summary>Loads these pictures ahead of their first use, as quickly as it can; by default, nothing.</summary>
    void Preload(IEnumerable<string> paths) { }

    /// <summary>A text file (UTF-8) by path with its extension, or null when missing.</summary>
    string? LoadText(string pathWithExtension);

    byte[]? LoadBytes(string pathWithExtension);

    /// <summary>A sound by path; null when there is no such file.</summary>
    AudioClip? LoadAudio(string path);
}
