using Microsoft.Xna.Framework.Graphics;
using EngineTexture = Jigsaw.Engine.Rendering.Texture2D;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// The graphics card's copies of the engine's textures, uploaded (with premultiplied alpha) when first drawn and
/// again when their version changes. Copies of textures the game has let go are freed.
/// </summary>
public sealed class TextureCache : IDisposable
{
    private sealed class Entry(EngineTexture source, XnaTexture texture)
    {
        public readonly WeakReference<EngineTexture> source = new(source);
        public XnaTexture texture = texture;
        public int version = source.version;
    }

    private readonly GraphicsDevice _device;
    private readonly Dictionary<int, Entry> _entries = new();
    private byte[] _scratch = [];
    private int _sweepCountdown = 300;

    public TextureCache(GraphicsDevice device)
    {
        _device = device;
        White = new XnaTexture(device, 1, 1);
        White.SetData([Microsoft.Xna.Framework.Color.White]);
    }

    /// <summary>A white pixel for plain coloured quads.</summary>
    public XnaTexture White { get; }

    public int Count => _entries.Count;

    /// <summary>Goes up whenever a copy is uploaded again in place, so pictures drawn from the old pixels are stale.</summary>
    public int generation { get; private set; }

    public XnaTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture.id, out var e))
        {
            if (e.version != texture.version)
            {
                Upload(e.texture, texture);
                e.version = texture.version;
                generation++;
            }
            return e.texture;
        }
        var made = new XnaTexture(_device, texture.width, texture.height, false, SurfaceFormat.Color);
        Upload(made, texture);
        _entries[texture.id] = new Entry(texture, made);
        return made;
    }

    /// <summary>Called once a frame; now and then frees the copies of textures nobody holds any more.</summary>
    public void EndFrame()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 300;
        foreach (var (id, e) in _entries.ToArray())
        {
            if (e.source.TryGetTarget(out _)) continue;
            e.texture.Dispose();
            _entries.Remove(id);
        }
    }

    private void Upload(XnaTexture target, EngineTexture source)
    {
        var src = source.pixels;
        if (_scratch.Length < src.Length) _scratch = new byte[src.Length];
        Premultiply(src, _scratch, src.Length);
        target.SetData(_scratch, 0, src.Length);
    }

    public static void Premultiply(byte[] src, byte[] dst, int length)
    {
        for (var i = 0; i < length; i += 4)
        {
            int a = src[i + 3];
            if (a == 255)
            {
                dst[i] = src[i];
                dst[i + 1] = src[i + 1];
                dst[i + 2] = src[i + 2];
            }
            else
            {
                dst[i] = (byte)((src[i] * a + 127) / 255);
                dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
                dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            }
            dst[i + 3] = (byte)a;
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.texture.Dispose();
        _entries.Clear();
        White.Dispose();
    }
}
