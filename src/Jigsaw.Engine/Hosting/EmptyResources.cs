using System.Numerics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Hosting;

/// <summary>A resource loader with nothing in it: every path is missing.</summary>
public sealed class EmptyResources : IResourceLoader
{
    public Sprite? LoadSprite(string path, Vector2? normalizedPivot = null) => null;
    public Texture2D? LoadTexture(string path) => null;
    public string? LoadText(string pathWithExtension) => null;
    public byte[]? LoadBytes(string pathWithExtension) => null;
    public AudioClip? LoadAudio(string path) => null;
}
