using System.Numerics;
using Jigsaw.Engine.Core;

namespace Jigsaw.Engine.Rendering;

public enum DrawSpace
{
    /// <summary>World units, seen through the main camera.</summary>
    World,

    /// <summary>Units of the reference canvas (540 wide or 1080 high), origin at the bottom-left corner.</summary>
    Canvas,
}

public enum DrawKind
{
    Sprite,
    Text,
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>What a text label asks the host to draw inside its box.</summary>
public sealed record TextRun(
    string Text, float FontSize, TextAnchor Alignment, bool Wrap = true, bool ShrinkToFit = true,
    float MinFontSize = 10f, float LineSpacing = 1f, bool Bold = false);

/// <summary>
/// One thing to draw. A quad spans local (0, 0) to <see cref="Size"/> (y up) and <see cref="Transform"/> maps it into
/// its space. A sprite quad shows <see cref="Source"/> of the sprite's texture; a masked one shows it only where the
/// mask sprite (placed by <see cref="MaskTransform"/>, mask-local pixels to space) is opaque.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public DrawSpace Space;
    public Texture2D? Texture;

    /// <summary>Texture pixels, y counted from the bottom.</summary>
    public Rect Source;
    public Vector2 Size;
    public Matrix3x2 Transform;
    public Color Color;

    public Sprite? Mask;
    public Matrix3x2 MaskTransform;

    /// <summary>Nine-slice borders in texture pixels (left, bottom, right, top); zero when not sliced.</summary>
    public Vector4 Slice;

    /// <summary>How many space units one border pixel takes when sliced.</summary>
    public float SliceScale;

    public TextRun? Text;

    /// <summary>Canvas-space clip rectangle (scroll views), or null.</summary>
    public Rect? Clip;

    /// <summary>The object that made the item, for tests and picking.</summary>
    public GameObject? SourceObject;
}

/// <summary>One frame's drawing, in order: world items first (already sorted), then canvas items.</summary>
public sealed class DrawList
{
    public List<DrawItem> Items { get; } = new();

    /// <summary>World units to screen pixels (x right, y up from the bottom-left of the window).</summary>
    public Matrix3x2 WorldToScreen { get; set; } = Matrix3x2.Identity;

    /// <summary>Canvas units to screen pixels (x right, y up from the bottom-left of the window).</summary>
    public Matrix3x2 CanvasToScreen { get; set; } = Matrix3x2.Identity;

    public Color ClearColor { get; set; } = Color.FromHex("#F4EDE4");
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    public void Clear() => Items.Clear();

    /// <summary>
    /// Counts the lists that drew differently from the one before; a list that draws alike keeps the number. Zero
    /// on a list not made by the engine's frames, which says nothing of the lists before it.
    /// </summary>
    public int Serial { get; set; }

    /// <summary>
    /// How many of the first items are drawn exactly as in the list numbered <see cref="Serial"/> - 1, texture
    /// versions included: a host may take what it worked out for them then.
    /// </summary>
    public int SameAsBefore { get; set; }
}
