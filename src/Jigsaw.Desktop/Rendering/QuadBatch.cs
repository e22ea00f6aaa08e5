using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// Collects a frame's textured quads with any affine placement (SpriteBatch takes no shear) and draws them in order,
/// one draw call per run of quads that share a texture and a scissor rectangle. Positions are window pixels, y down.
/// When the first part of the frame is drawn exactly as in the frames before (a board at rest under a moving piece),
/// that part is kept as a picture and copied instead of being drawn again: on a software rasterizer the fill of
/// overlapping pieces is most of a frame.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuadsPerCall = 4096;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly short[] _indices = new short[MaxQuadsPerCall * 6];
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private readonly VertexPositionColorTexture[] _copyQuad = new VertexPositionColorTexture[4];
    private QuadFrame<XnaTexture> _frame = new();
    private QuadFrame<XnaTexture> _last = new();
    private readonly QuadFrame<XnaTexture> _kept = new();
    private readonly FrameReuse _reuse = new();
    private RenderTarget2D? _keptPicture;
    private Rectangle _keptBox;
    private Color _lastClear, _keptClear;
    private Rectangle? _scissor;
    private int _width, _height, _lastWidth, _lastHeight, _generation, _lastGeneration, _keptGeneration;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuadsPerCall; q++, v += 4, i += 6)
        {
            _indices[i] = (short)v;
            _indices[i + 1] = (short)(v + 1);
            _indices[i + 2] = (short)(v + 2);
            _indices[i + 3] = (short)(v + 1);
            _indices[i + 4] = (short)(v + 3);
            _indices[i + 5] = (short)(v + 2);
        }
    }

    public GraphicsDevice GraphicsDevice => _device;

    /// <summary>Draw calls of the last frame.</summary>
    public int drawCalls { get; private set; }

    /// <summary>Quads of the last frame copied from the kept picture instead of drawn.</summary>
    public int reusedQuads { get; private set; }

    /// <summary>
    /// Whether a frame may reuse the picture of the frames before; off, every quad is drawn every frame.
    /// </summary>
    public bool reuseFrames { get; set; } = true;

    /// <summary>
    /// Starts a frame, with the first <paramref name="fromLast"/> quads of the frame before (the caller knows they
    /// are drawn alike).
    /// </summary>
    public void Begin(int width, int height, int fromLast = 0)
    {
        _width = width;
        _height = height;
        _scissor = null;
        if (fromLast > 0) _frame.CopyPrefix(_last, fromLast);
        else _frame.Clear();
    }

    /// <summary>Quads added so far this frame.</summary>
    public int quads => _frame.quads;

    /// <summary>Whether the frame before was drawn for a window of this size.</summary>
    public bool LastDrawnAt(int width, int height) => width == _lastWidth && height == _lastHeight;

    /// <summary>Clips what follows to a window rectangle (y down), or not at all.</summary>
    public void SetScissor(Rectangle? scissor) => _scissor = scissor;

    /// <summary>
    /// Adds a quad: top-left, top-right, bottom-left, bottom-right corners with their texture coordinates.
    /// </summary>
    public void Add(XnaTexture texture, Color color, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br,
        Vector2 uvTl, Vector2 uvBr)
    {
        var v = _frame.Append(texture, _scissor);
        var vertices = _frame.vertices;
        vertices[v] = new VertexPositionColorTexture(new Vector3(tl, 0), color, uvTl);
        vertices[v + 1] = new VertexPositionColorTexture(new Vector3(tr, 0), color, new Vector2(uvBr.X, uvTl.Y));
        vertices[v + 2] = new VertexPositionColorTexture(new Vector3(bl, 0), color, new Vector2(uvTl.X, uvBr.Y));
        vertices[v + 3] = new VertexPositionColorTexture(new Vector3(br, 0), color, uvBr);
    }

    /// <summary>Text glyphs come through here; <see cref="TextTransform"/> places them.</summary>
    public void DrawQuad(XnaTexture texture, ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        var v = _frame.Append(texture, _scissor);
        var vertices = _frame.vertices;
        vertices[v] = Placed(topLeft);
        vertices[v + 1] = Placed(topRight);
        vertices[v + 2] = Placed(bottomLeft);
        vertices[v + 3] = Placed(bottomRight);
    }

    /// <summary>Maps the text layout's pixels (y down from the box's top-left) to window pixels.</summary>
    public System.Numerics.Matrix3x2 TextTransform { get; set; } = System.Numerics.Matrix3x2.Identity;

    private VertexPositionColorTexture Placed(in VertexPositionColorTexture v)
    {
        var p = System.Numerics.Vector2.Transform(
            new System.Numerics.Vector2(v.Position.X, v.Position.Y), TextTransform);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate);
    }

    /// <summary>
    /// Draws one clear quad the way every frame draws, so the software rasterizer compiles its pipeline for it now,
    /// while the window waits for the start screen, rather than in the first frame.
    /// </summary>
    public void WarmUp(XnaTexture texture, int width, int height)
    {
        _width = width;
        _height = height;
        DrawOne(texture, Color.Transparent, new Rectangle(0, 0, 1, 1), Vector2.Zero, Vector2.One, BlendState.AlphaBlend,
            SamplerState.LinearClamp);
    }

    /// <summary>One quad over <paramref name="box"/> (window pixels), unclipped, in its own draw call.</summary>
    private void DrawOne(XnaTexture texture, Color color, Rectangle box, Vector2 uvTl, Vector2 uvBr, BlendState blend,
        SamplerState sampler)
    {
        _copyQuad[0] = new VertexPositionColorTexture(new Vector3(box.Left, box.Top, 0), color, uvTl);
        _copyQuad[1] = new VertexPositionColorTexture(
            new Vector3(box.Right, box.Top, 0), color, new Vector2(uvBr.X, uvTl.Y));
        _copyQuad[2] = new VertexPositionColorTexture(
            new Vector3(box.Left, box.Bottom, 0), color, new Vector2(uvTl.X, uvBr.Y));
        _copyQuad[3] = new VertexPositionColorTexture(new Vector3(box.Right, box.Bottom, 0), color, uvBr);
        SetUp(blend, sampler, intoPicture: false);
        _device.RasterizerState = _scissorOff;
        _effect.Texture = texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = sampler;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _copyQuad, 0, 4, _indices, 0, 2);
        drawCalls++;
    }

    /// <summary>Draws the frame over <paramref name="clear"/>. <paramref name="generation"/> changes whenever a
    /// texture's pixels changed in place (this frame included), which makes every kept picture stale.</summary>
    public void End(Color clear, int generation = 0)
    {
        _generation = generation;
        drawCalls = 0;
        var comparable = _width == _lastWidth && _height == _lastHeight && _generation == _lastGeneration
            && clear == _lastClear;
        var common = comparable ? _frame.CommonPrefixWith(_last) : 0;
        var keptMatches = _keptPicture is not null && _keptGeneration == _generation && _keptClear == clear
            && _keptPicture.Width == _width
            && _keptPicture.Height == _height && _frame.CommonPrefixWith(_kept) == _kept.quads;
        var plan = reuseFrames ? _reuse.Plan(common, keptMatches ? _kept.quads : 0) : default;
        // A few small quads spread over the window cost less to draw than a copy of the box around them.
        if (plan.keep > 0 && !WorthKeeping(plan.keep)) plan = (0, keptMatches ? _kept.quads : 0);
        if (plan.keep > 0) Keep(plan.keep, clear);
        reusedQuads = plan.keep > 0 ? plan.keep : plan.reuse;
        if (reusedQuads > 0) CopyKept(clear);
        else _device.Clear(clear);
        Draw(_frame, reusedQuads, _frame.quads, intoPicture: false);

        (_frame, _last) = (_last, _frame);
        _lastWidth = _width;
        _lastHeight = _height;
        _lastGeneration = _generation;
        _lastClear = clear;
    }

    private bool WorthKeeping(int count)
    {
        // Each quad costs its setting up as well as its fill: a thousand small pieces on a table with felt between
        // them are dearer to draw than one copy of the box round them, though they cover less of it.
        if (count >= ManyQuads) return true;
        var box = _frame.Bounds(count, _width, _height);
        return _frame.Fill(count) >= (float)box.Width * box.Height;
    }

    /// <summary>From this many quads on, a part drawn as before is kept whatever share of its box they cover.</summary>
    public const int ManyQuads = 256;

    /// <summary>Draws the first <paramref name="count"/> quads of this frame into the kept picture.</summary>
    private void Keep(int count, Color clear)
    {
        if (_keptPicture is null || _keptPicture.Width != _width || _keptPicture.Height != _height)
        {
            _keptPicture?.Dispose();
            _keptPicture = new RenderTarget2D(_device, _width, _height, false, SurfaceFormat.Color, DepthFormat.None);
        }
        _device.SetRenderTarget(_keptPicture);
        _device.Clear(clear);
        Draw(_frame, 0, count, intoPicture: true);
        _device.SetRenderTarget(null);
        _kept.CopyPrefix(_frame, count);
        _keptGeneration = _generation;
        _keptClear = clear;
        _keptBox = _frame.Bounds(count, _width, _height);
    }

    /// <summary>The kept picture, pixel for pixel, over the part of the window it drew on; the rest is clear.</summary>
    private void CopyKept(Color clear)
    {
        var b = _keptBox;
        if (b.Width < _width || b.Height < _height) _device.Clear(clear);
        if (b.IsEmpty) return;
        // The picture was drawn upright in the card's bottom-up rows, as the window is, so its rows read flipped.
        DrawOne(_keptPicture!, Color.White, b, new Vector2(b.Left / (float)_width, 1 - b.Top / (float)_height),
            new Vector2(b.Right / (float)_width, 1 - b.Bottom / (float)_height), BlendState.Opaque,
                SamplerState.PointClamp);
    }

    /// <summary>
    /// Drawing into a render target, the card flips rows; flipping them back here puts every quad on the same pixel
    /// grid as in the window, so edges that fall exactly on pixel centres cover the same pixels in both.
    /// </summary>
    private void SetUp(BlendState blend, SamplerState sampler, bool intoPicture)
    {
        _effect.Projection = intoPicture
            ? Matrix.CreateOrthographicOffCenter(0, _width, 0, _height, 0, 1)
            : Matrix.CreateOrthographicOffCenter(0, _width, _height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _device.BlendState = blend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = sampler;
    }

    /// <summary>Draws quads [from, to) of a frame, run by run.</summary>
    private void Draw(QuadFrame<XnaTexture> frame, int from, int to, bool intoPicture)
    {
        if (from >= to) return;
        SetUp(BlendState.AlphaBlend, SamplerState.LinearClamp, intoPicture);
        foreach (var run in frame.runs)
        {
            var start = Math.Max(run.start, from);
            var end = Math.Min(run.start + run.count, to);
            if (start >= end) continue;
            if (run.scissor is { } s)
            {
                _device.RasterizerState = _scissorOn;
                // A render target takes its scissor in the card's bottom-up rows.
                _device.ScissorRectangle = intoPicture ? new Rectangle(s.X, _height - s.Bottom, s.Width, s.Height) : s;
            }
            else _device.RasterizerState = _scissorOff;
            _effect.Texture = run.texture;
            _effect.CurrentTechnique.Passes[0].Apply();
            _device.SamplerStates[0] = SamplerState.LinearClamp;
            for (var q = start; q < end; q += MaxQuadsPerCall)
            {
                var n = Math.Min(MaxQuadsPerCall, end - q);
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, frame.vertices, q * 4, n * 4, _indices, 0,
                    n * 2);
                drawCalls++;
            }
        }
    }

    public void Dispose()
    {
        _effect.Dispose();
        _scissorOn.Dispose();
        _scissorOff.Dispose();
        _keptPicture?.Dispose();
    }
}
