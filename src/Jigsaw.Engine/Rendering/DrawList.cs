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
    string text, float fontSize, TextAnchor alignment, bool wrap = true, bool shrinkToFit = true,
    float minFontSize = 10f, float lineSpacing = 1f, bool bold = false);

/// <summary>
/// One thing to draw. A quad spans local (0, 0) to <see cref="size"/> (y up) and <see cref="transform"/> maps it into
/// its space. A sprite quad shows <see cref="source"/> of the sprite's texture; a masked one shows it only where the
/// mask sprite (placed by <see cref="maskTransform"/>, mask-local pixels to space) is opaque.
/// </summary>
public struct DrawItem
{
    public DrawKind kind;
    public DrawSpace space;
    public Texture2D? texture;

    /// <summary>Texture pixels, y counted from the bottom.</summary>
    public Rect source;
    public Vector2 size;
    public Matrix3x2 transform;
    public Color color;

    public Sprite? mask;
    public Matrix3x2 maskTransform;

    /// <summary>Nine-slice borders in texture pixels (left, bottom, right, top); zero when not sliced.</summary>
    public Vector4 slice;

    /// <summary>How many space units one border pixel takes when sliced.</summary>
    public float sliceScale;

    public TextRun? text;

    /// <summary>Canvas-space clip rectangle (scroll views), or null.</summary>
    public Rect? clip;

    /// <summary>The object that made the item, for tests and picking.</summary>
    public GameObject? source_object;
}

/// <summary>One frame's drawing, in order: world items first (already sorted), then canvas items.</summary>
public sealed class DrawList
{
    public List<DrawItem> items { get; } = new();

    /// <summary>World units to screen pixels (x right, y up from the bottom-left of the window).</summary>
    public Matrix3x2 worldToScreen { get; set; } = Matrix3x2.Identity;

    /// <summary>Canvas units to screen pixels (x right, y up from the bottom-left of the window).</summary>
    public Matrix3x2 canvasToScreen { get; set; } = Matrix3x2.Identity;

    public Color clearColor { get; set; } = Color.FromHex("#F4EDE4");
    public int screenWidth { get; set; }
    public int screenHeight { get; set; }

    public void Clear() => items.Clear();
}
