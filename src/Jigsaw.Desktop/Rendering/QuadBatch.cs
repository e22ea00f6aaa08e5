using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Jigsaw.Desktop.Rendering;

/// <summary>
/// Collects textured quads with any affine placement (SpriteBatch takes no shear) and draws them in order, one draw
/// call per run of quads that share a texture and a scissor rectangle. Positions are window pixels, y down.
/// </summary>
public sealed class QuadBatch : IFontStashRenderer2, IDisposable
{
    private const int MaxQuads = 4096;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxQuads * 4];
    private readonly short[] _indices = new short[MaxQuads * 6];
    private readonly RasterizerState _scissorOn = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _scissorOff = new() { CullMode = CullMode.None, ScissorTestEnable = false };
    private XnaTexture? _texture;
    private Rectangle? _scissor;
    private int _count;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (int q = 0, v = 0, i = 0; q < MaxQuads; q++, v += 4, i += 6)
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

    /// <summary>Draw calls issued since <see cref="Begin"/>.</summary>
    public int drawCalls { get; private set; }

    public void Begin(int width, int height)
    {
        _effect.Projection = Matrix.CreateOrthographicOffCenter(0, width, height, 0, 0, 1);
        _effect.View = Matrix.Identity;
        _effect.World = Matrix.Identity;
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.RasterizerState = _scissorOff;
        _scissor = null;
        drawCalls = 0;
    }

    /// <summary>Clips what follows to a window rectangle (y down), or not at all.</summary>
    public void SetScissor(Rectangle? scissor)
    {
        if (scissor == _scissor) return;
        Flush();
        _scissor = scissor;
    }

    /// <summary>Adds a quad: top-left, top-right, bottom-left, bottom-right corners with their texture coordinates.</summary>
    public void Add(XnaTexture texture, Color color, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br,
        Vector2 uvTl, Vector2 uvBr)
    {
        if (!ReferenceEquals(texture, _texture) || _count == MaxQuads) Flush();
        _texture = texture;
        var v = _count * 4;
        _vertices[v] = new VertexPositionColorTexture(new Vector3(tl, 0), color, uvTl);
        _vertices[v + 1] = new VertexPositionColorTexture(new Vector3(tr, 0), color, new Vector2(uvBr.X, uvTl.Y));
        _vertices[v + 2] = new VertexPositionColorTexture(new Vector3(bl, 0), color, new Vector2(uvTl.X, uvBr.Y));
        _vertices[v + 3] = new VertexPositionColorTexture(new Vector3(br, 0), color, uvBr);
        _count++;
    }

    /// <summary>Text glyphs come through here; <see cref="TextTransform"/> places them.</summary>
    public void DrawQuad(XnaTexture texture, ref VertexPositionColorTexture topLeft,
        ref VertexPositionColorTexture topRight, ref VertexPositionColorTexture bottomLeft,
        ref VertexPositionColorTexture bottomRight)
    {
        if (!ReferenceEquals(texture, _texture) || _count == MaxQuads) Flush();
        _texture = texture;
        var v = _count * 4;
        _vertices[v] = Placed(topLeft);
        _vertices[v + 1] = Placed(topRight);
        _vertices[v + 2] = Placed(bottomLeft);
        _vertices[v + 3] = Placed(bottomRight);
        _count++;
    }

    /// <summary>Maps the text layout's pixels (y down from the box's top-left) to window pixels.</summary>
    public System.Numerics.Matrix3x2 TextTransform { get; set; } = System.Numerics.Matrix3x2.Identity;

    private VertexPositionColorTexture Placed(in VertexPositionColorTexture v)
    {
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(v.Position.X, v.Position.Y), TextTransform);
        return new VertexPositionColorTexture(new Vector3(p.X, p.Y, 0), v.Color, v.TextureCoordinate);
    }

    public void Flush()
    {
        if (_count == 0 || _texture is null) return;
        if (_scissor is { } s)
        {
            _device.RasterizerState = _scissorOn;
            _device.ScissorRectangle = s;
        }
        else
        {
            _device.RasterizerState = _scissorOff;
        }
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.SamplerStates[0] = SamplerState.LinearClamp;
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _count * 4, _indices, 0, _count * 2);
        drawCalls++;
        _count = 0;
    }

    public void Dispose()
    {
        _effect.Dispose();
        _scissorOn.Dispose();
        _scissorOff.Dispose();
    }
}
