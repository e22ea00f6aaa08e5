using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.layouts;

/// <summary>A soft rounded inset under the picture's place, so the player sees where the pieces go.</summary>
public static class BoardBackdrop
{
    public const int Order = -30;

    /// <summary>How far the inset reaches past the picture on each side, in world units.</summary>
    public const float Margin = 0.06f;

    private const int TextureSide = 128;
    private const float CornerPixels = 5f;

    private static readonly Lazy<Sprite> Inset = new(Draw);

    public static SpriteRenderer Build(GameEngine engine, Transform board)
    {
        var go = new GameObject(engine, "boardBackdrop", board);
        var side = BoardLayout.PictureSide + 2 * Margin;
        go.Transform.LocalPosition = new Vector3(BoardLayout.PictureSide / 2, BoardLayout.PictureSide / 2, 0);
        var scale = side / (TextureSide / Sprite.DefaultPixelsPerUnit);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.AddComponent<BigBoardBackdrop>();
        return go.AddComponent(new SpriteRenderer
        {
            Sprite = Inset.Value,
            Color = UiStyle.PaperDeep,
            SortingOrder = Order,
        });
    }

    /// <summary>White with rounded corners, edges smoothed over one pixel.</summary>
    private static Sprite Draw()
    {
        var tex = new Texture2D(TextureSide, TextureSide, name: "board-backdrop");
        const float half = TextureSide / 2f;
        for (var y = 0; y < TextureSide; y++)
            for (var x = 0; x < TextureSide; x++)
            {
                // Distance outside the rounded square, negative inside.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - CornerPixels), 0);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - CornerPixels), 0);
                var outside = MathF.Sqrt(dx * dx + dy * dy) - CornerPixels;
                tex.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        tex.Apply();
        return Sprite.FromTexture(tex, new Vector2(0.5f, 0.5f), "board-backdrop");
    }
}

/// <summary>Stretches the inset under a big board's picture, which is not the size of a classic one.</summary>
public sealed class BigBoardBackdrop : Component
{
    private Vector2 _fitted;

    protected override void Update()
    {
        if (Transform.Parent?.GameObject.GetComponent<JigsawGameContainer>() is not { bigBoard: true } board
            || board.mapSize == _fitted) return;
        _fitted = board.mapSize;
        var size = board.mapSize / Sprite.DefaultPixelsPerUnit + new Vector2(2 * BoardBackdrop.Margin);
        Transform.LocalPosition = new Vector3(board.mapSize / Sprite.DefaultPixelsPerUnit / 2, 0);
        var unit = 128 / Sprite.DefaultPixelsPerUnit;
        Transform.LocalScale = new Vector3(size.X / unit, size.Y / unit, 1);
    }
}
