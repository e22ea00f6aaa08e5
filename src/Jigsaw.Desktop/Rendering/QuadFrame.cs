using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// One frame's quads in drawing order, in runs that share a texture and a scissor rectangle. Kept from frame to
/// frame so that the part of the screen that did not change can be told apart.
/// </summary>
public sealed class QuadFrame<TTexture> where TTexture : class
{
    public struct Run
    {
        public TTexture texture;
        public Rectangle? scissor;
        public int start, count;
    }

    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024 * 4];
    private Run[] _runs = new Run[64];

    public int quads { get; private set; }
    public int runCount { get; private set; }
    public VertexPositionColorTexture[] vertices => _vertices;
    public ReadOnlySpan<Run> runs => _runs.AsSpan(0, runCount);

    public void Clear()
    {
        Array.Clear(_runs, 0, runCount);
        quads = 0;
        runCount = 0;
    }

    /// <summary>Room for one more quad; returns the index of its first vertex.</summary>
    public int Append(TTexture texture, Rectangle? scissor)
    {
        if (runCount == 0 || !ReferenceEquals(_runs[runCount - 1].texture, texture)
            || _runs[runCount - 1].scissor != scissor)
        {
            if (runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[runCount++] = new Run { texture = texture, scissor = scissor, start = quads };
        }
        _runs[runCount - 1].count++;
        if ((quads + 1) * 4 > _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        return quads++ * 4;
    }

    /// <summary>
    /// How many quads from the start the two frames draw alike: same textures, scissors and vertices.
    /// </summary>
    public int CommonPrefixWith(QuadFrame<TTexture> b)
    {
        var a = this;
        var same = 0;
        for (var r = 0; r < a.runCount && r < b.runCount; r++)
        {
            ref var ra = ref a._runs[r];
            ref var rb = ref b._runs[r];
            if (!ReferenceEquals(ra.texture, rb.texture) || ra.scissor != rb.scissor) break;
            var n = Math.Min(ra.count, rb.count);
            var va = MemoryMarshal.AsBytes(a._vertices.AsSpan(ra.start * 4, n * 4));
            var vb = MemoryMarshal.AsBytes(b._vertices.AsSpan(rb.start * 4, n * 4));
            var bytes = va.CommonPrefixLength(vb);
            if (bytes < va.Length) return same + bytes / (Unsafe.SizeOf<VertexPositionColorTexture>() * 4);
            same += n;
            if (ra.count != rb.count) break;
        }
        return same;
    }

    /// <summary>The window pixels (clamped to the window) the first <paramref name="count"/> quads can touch.</summary>
    public Rectangle Bounds(int count, int width, int height)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        var v = _vertices;
        foreach (var run in runs)
        {
            if (run.start >= count) break;
            var end = Math.Min(run.start + run.count, count) * 4;
            float rx0 = float.MaxValue, ry0 = float.MaxValue, rx1 = float.MinValue, ry1 = float.MinValue;
            for (var i = run.start * 4; i < end; i++)
            {
                var p = v[i].Position;
                rx0 = MathF.Min(rx0, p.X);
                ry0 = MathF.Min(ry0, p.Y);
                rx1 = MathF.Max(rx1, p.X);
                ry1 = MathF.Max(ry1, p.Y);
            }
            if (run.scissor is { } s)
            {
                rx0 = MathF.Max(rx0, s.Left);
                ry0 = MathF.Max(ry0, s.Top);
                rx1 = MathF.Min(rx1, s.Right);
                ry1 = MathF.Min(ry1, s.Bottom);
            }
            if (rx1 <= rx0 || ry1 <= ry0) continue;
            x0 = MathF.Min(x0, rx0);
            y0 = MathF.Min(y0, ry0);
            x1 = MathF.Max(x1, rx1);
            y1 = MathF.Max(y1, ry1);
        }
        if (x1 <= x0) return Rectangle.Empty;
        var left = Math.Clamp((int)MathF.Floor(x0), 0, width);
        var top = Math.Clamp((int)MathF.Floor(y0), 0, height);
        var right = Math.Clamp((int)MathF.Ceiling(x1), 0, width);
        var bottom = Math.Clamp((int)MathF.Ceiling(y1), 0, height);
        return new Rectangle(left, top, right - left, bottom - top);
    }

    /// <summary>The pixels the first <paramref name="count"/> quads cover, overlaps counted each time.</summary>
    public float Fill(int count)
    {
        var sum = 0f;
        for (var q = 0; q < Math.Min(count, quads); q++)
        {
            var a = _vertices[q * 4].Position;
            var b = _vertices[q * 4 + 1].Position;
            var c = _vertices[q * 4 + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
        }
        return sum;
    }

    /// <summary>Makes this frame the first <paramref name="count"/> quads of <paramref name="source"/>.</summary>
    public void CopyPrefix(QuadFrame<TTexture> source, int count)
    {
        Clear();
        count = Math.Min(count, source.quads);
        foreach (var run in source.runs)
        {
            if (run.start >= count) break;
            if (runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[runCount++] = run with { count = Math.Min(run.count, count - run.start) };
        }
        if (count * 4 > _vertices.Length) Array.Resize(ref _vertices, Math.Max(count * 4, _vertices.Length * 2));
        Array.Copy(source._vertices, _vertices, count * 4);
        quads = count;
    }
}
