/*
 * Builds two drawing loads that share the camera, the picture and the bars, and differ only in
 * whether the picture is cut into masked pieces or drawn as one sprite. Register puts both under
 * their names in the engine's screen registry, and Build runs when one is loaded. Pieces asks
 * ShapeOf for each outline's name, loads that mask art and pairs it with a cut-out of the picture.
 * DemoScreen supplies the camera and sprite helpers, and its own Register calls this one.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using EngineText = Jigsaw.Engine.UI.Text;

namespace Jigsaw.Desktop.Demo;

/// <summary>
/// Two screens for measuring drawing: "DemoBoard" cuts one 512 x 512 picture into 9 x 9 masked pieces (most on the
/// board, a row in the tray) under a bar of widgets and text; "DemoPicture" draws the same picture once, plainly,
/// with the same widgets.
/// </summary>
public static class DemoBoardScreen
{
    public const string BoardName = "DemoBoard";
    public const string PictureName = "DemoPicture";
    public const int Grid = 9;
    public const int PictureSize = 512;
    /// <summary>
    /// The last 7 indices, 74 to 80, go to the tray: columns 2 to 8 of the bottom row. The tray
    /// row's start at -2.25 is centred for seven pieces 0.75 apart, so another count needs another
    /// start.
    /// </summary>
    public const int TrayPieces = 7;

    /// <summary>The outline art's cell in its pixels; the art's pivot is the cell centre.</summary>
    private const float MaskCell = 146.28572f;

    public static readonly Vector2 BoardCentre = new(0, 1.0f);

    public static void Register(GameEngine engine)
    {
        engine.Screens.Register(BoardName, e => Build(e, pieces: true));
        engine.Screens.Register(PictureName, e => Build(e, pieces: false));
    }

    /// <summary>The outline name of piece (row, column), row 0 at the top: sides top, right, bottom, left.</summary>
    public static string ShapeOf(int row, int col, int grid = Grid)
    {
        // Neighbours differ by one in row + col, so this flips between them. Top and bottom follow
        // it, left and right its opposite, so an 'a' side meets a 'v' side: (0, 0) gives "favf"
        // and (0, 1) gives "fvav".
        var knobsOut = (row + col) % 2 == 1;
        char Side(bool border, bool knob) => border ? 'f' : knob ? 'a' : 'v';
        return new string([
            Side(row == 0, knobsOut), Side(col == grid - 1, !knobsOut),
            Side(row == grid - 1, knobsOut), Side(col == 0, !knobsOut),
        ]);
    }

    private static void Build(GameEngine engine, bool pieces)
    {
        DemoScreen.DemoCamera(engine);
        var picture = DemoArt.Picture(PictureSize, "board-picture");
        var board = new GameObject(engine, "Board");
        board.Transform.LocalPosition = new Vector3(BoardCentre, 0);
        if (pieces) Pieces(engine, picture, board.Transform);
        else DemoScreen.SpriteAt(engine, "Picture", Sprite.FromTexture(picture, new Vector2(0.5f, 0.5f)), Vector2.Zero,
            Color.White, 0, board.Transform);
        Bars(engine);
    }

    private static void Pieces(GameEngine engine, Texture2D picture, Transform board)
    {
        var cell = PictureSize / (float)Grid;
        // Picture pixels per pixel of mask art: 512 / 9 = 56.9, over 146.3, is about 0.39.
        var scale = cell / MaskCell;
        // A null is kept too, so missing art is asked for once and the pieces of that outline are
        // skipped.
        var masks = new Dictionary<string, Sprite?>();
        // Half the picture's side in units at 100 pixels a unit, 2.56; subtracting it centres the
        // pieces on the board object. It has to agree with Sprite.DefaultPixelsPerUnit.
        var half = PictureSize / 200f;
        for (var row = 0; row < Grid; row++)
        {
            for (var col = 0; col < Grid; col++)
            {
                var index = row * Grid + col;
                // Cell centre in picture pixels, y up.
                var cx = (col + 0.5f) * cell;
                // Row 0 is the top row, so its centre is high: 512 - 28.4 = 483.6.
                var cy = PictureSize - (row + 0.5f) * cell;
                var shape = ShapeOf(row, col);
                if (!masks.TryGetValue(shape, out var mask))
                    masks[shape] = mask = engine.Resources.LoadSprite("masks/mask_" + shape);
                if (mask is null) continue;
                // The picture only as far as the outline reaches, so the bake is no larger than the piece.
                var x0 = MathF.Max(0, cx - mask.Pivot.X * scale);
                var y0 = MathF.Max(0, cy - mask.Pivot.Y * scale);
                var x1 = MathF.Min(PictureSize, cx + (mask.Rect.Width - mask.Pivot.X) * scale);
                var y1 = MathF.Min(PictureSize, cy + (mask.Rect.Height - mask.Pivot.Y) * scale);
                // The pivot counts from the cut-out's own corner, so using the clamped x0 and y0
                // keeps it on the cell centre even where the picture's edge trims the piece, and
                // the mask still lines up.
                var sprite = new Sprite(picture, new Rect(x0, y0, x1 - x0, y1 - y0), new Vector2(cx - x0, cy - y0));
                var piece = new GameObject(engine, $"Piece {index}", board);
                var inTray = index >= Grid * Grid - TrayPieces;
                piece.Transform.LocalPosition = inTray
                    ? new Vector3(-2.25f + (index - (Grid * Grid - TrayPieces)) * 0.75f, -4.3f, 0)
                    : new Vector3(cx / Sprite.DefaultPixelsPerUnit - half, cy / Sprite.DefaultPixelsPerUnit - half, 0);
                piece.AddComponent<SortingGroup>().SortingOrder = index;
                var r = piece.AddComponent<SpriteRenderer>();
                r.Sprite = sprite;
                r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
                var m = new GameObject(engine, "Mask", piece.Transform);
                // Only the mask is scaled; the cut-out is already in picture pixels.
                m.Transform.LocalScale = new Vector3(scale, scale, 1);
                m.AddComponent<SpriteMask>().Sprite = mask;
            }
        }
    }

    private static void Bars(GameEngine engine)
    {
        var canvas = Widgets.CreateCanvas(engine, "Canvas");
        // Anchored to both upper corners, so a width of 0 means the full canvas width. The tray
        // does the same along the bottom.
        var top = Widgets.Create(canvas.Transform, "TopBar", new Vector2(0, 0), new Vector2(0, 96),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        Card(engine, top);
        var back = Widgets.Create(top.Transform, "Back", new Vector2(16, 0), new Vector2(64, 64), new Vector2(0, 0.5f),
            new Vector2(0, 0.5f), new Vector2(0, 0.5f)).With<Image>();
        back.Sprite = engine.Resources.LoadSprite("ui/button_orange");
        back.Type = ImageType.Sliced;
        back.Border = new Vector4(20, 20, 20, 20);
        back.GameObject.AddComponent<Button>();
        var title = Widgets.Create(top.Transform, "Title", new Vector2(0, 0), new Vector2(300, 60)).With<EngineText>();
        // Written out by hand, so it has to change with Grid.
        title.Value = "9 x 9 · 81 pieces";
        title.FontSize = 30;
        var coins = Widgets.Create(top.Transform, "Coins", new Vector2(-16, 0), new Vector2(120, 60),
            new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f)).With<EngineText>();
        coins.Value = "1250";
        coins.FontSize = 28;
        coins.Alignment = TextAnchor.MiddleRight;

        var tray = Widgets.Create(canvas.Transform, "Tray", new Vector2(0, 0), new Vector2(0, 150),
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        var trayImage = tray.With<Image>();
        trayImage.Sprite = engine.Resources.LoadSprite("ui/card");
        trayImage.Type = ImageType.Sliced;
        trayImage.Border = new Vector4(20, 20, 20, 20);
        trayImage.Color = new Color(1, 1, 1, 0.6f);
        var hint = Widgets.Create(tray.Transform, "Hint", new Vector2(0, -8), new Vector2(500, 30),
            new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1)).With<EngineText>();
        hint.Value = "Drag the pieces onto the board";
        hint.FontSize = 20;
        hint.RaycastTarget = false;
    }

    private static void Card(GameEngine engine, RectTransform rt)
    {
        var image = rt.With<Image>();
        image.Sprite = engine.Resources.LoadSprite("ui/card");
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(20, 20, 20, 20);
    }
}
