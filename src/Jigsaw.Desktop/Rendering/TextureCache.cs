using System.Collections.Concurrent;
using System.Runtime.InteropServices;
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
        public int version = source.Version;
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

    /// <summary>
    /// Goes up whenever a copy is uploaded again in place, so pictures drawn from the old pixels are stale.
    /// </summary>
    public int generation { get; private set; }

    public XnaTexture Get(EngineTexture texture)
    {
        if (_entries.TryGetValue(texture.Id, out var e))
        {
            if (e.version != texture.Version)
            {
                Upload(e.texture, texture);
                e.version = texture.Version;
                generation++;
            }
            return e.texture;
        }
        var made = new XnaTexture(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        Upload(made, texture);
        _entries[texture.Id] = new Entry(texture, made);
        return made;
    }

    /// <summary>Called once a frame; now and then frees the copies of textures nobody holds any more.</summary>
    public void EndFrame()
    {
        // What the first frame did not take was made for nothing; it is not kept.
        if (!Ahead.IsEmpty) Ahead.Clear();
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
        var pixels = Premultiplied(source, ref _scratch);
        target.SetData(pixels, 0, source.Pixels.Length);
    }

    private static readonly ConcurrentDictionary<(int id, int version), byte[]> Ahead = new();

    /// <summary>
    /// Premultiplies, off the window's thread, the art a first frame will upload, so the window only hands it over.
    /// </summary>
    public static void PrepareAhead(IEnumerable<EngineTexture> textures)
    {
        // Half the cores: the window's thread is opening the window meanwhile and must not wait for one.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(textures, options, t =>
        {
            if (Ahead.ContainsKey((t.Id, t.Version))) return;
            var copy = new byte[t.Pixels.Length];
            Premultiply(t.Pixels, copy, copy.Length);
            Ahead[(t.Id, t.Version)] = copy;
        });
    }

    /// <summary>
    /// The texture's pixels with premultiplied alpha: made ahead, or made now into <paramref name="scratch"/>.
    /// </summary>
    public static byte[] Premultiplied(EngineTexture texture, ref byte[] scratch)
    {
        if (!Ahead.IsEmpty && Ahead.TryRemove((texture.Id, texture.Version), out var ready)) return ready;
        var src = texture.Pixels;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        Premultiply(src, scratch, src.Length);
        return scratch;
    }

    public static void Premultiply(byte[] src, byte[] dst, int length)
    {
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < length; i += 4) PremultiplyOne(src, dst, i);
            return;
        }
        // A pixel at a time as one word (R, G, B, A in memory: alpha is the top byte); most pixels are opaque or clear.
        var from = MemoryMarshal.Cast<byte, uint>(src.AsSpan(0, length));
        var to = MemoryMarshal.Cast<byte, uint>(dst.AsSpan(0, length));
        for (var i = 0; i < from.Length; i++)
        {
            var p = from[i];
            var a = p >> 24;
            if (a == 255) to[i] = p;
            else if (a == 0) to[i] = 0;
            else
            {
                var r = ((p & 0xFF) * a + 127) / 255;
                var g = (((p >> 8) & 0xFF) * a + 127) / 255;
                var b = (((p >> 16) & 0xFF) * a + 127) / 255;
                to[i] = r | (g << 8) | (b << 16) | (a << 24);
            }
        }
    }

    private static void PremultiplyOne(byte[] src, byte[] dst, int i)
    {
        int a = src[i + 3];
        dst[i] = (byte)((src[i] * a + 127) / 255);
        dst[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
        dst[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
        dst[i + 3] = (byte)a;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) e.texture.Dispose();
        _entries.Clear();
        White.Dispose();
    }
}
