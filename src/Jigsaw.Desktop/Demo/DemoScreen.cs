/*
 * Builds a small test scene in code: loose and grouped sprites, a masked picture and a canvas of
 * widgets, placed by the constants at the top. Register only stores Build under its name, together
 * with the two DemoBoardScreen screens; the scene is made when the engine loads it. The host
 * registers these before the game's own screens and starts here when no screen was asked for and
 * the game's first one is not registered. DemoCamera and SpriteAt also serve DemoBoardScreen,
 * while Label goes through Box to place the interface.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using EngineText = Jigsaw.Engine.UI.Text;

namespace Jigsaw.Desktop.Demo;

/// <summary>
/// The screen the host starts on until the game's own screens are registered: sprites sorted by order, a sorting
/// group, a masked picture, a button with a press counter, and a line of text in each of the game's languages.
/// Window tests look for these things where the constants below put them.
/// </summary>
public static class DemoScreen
{
    public const string Name = "Demo";

    /// <summary>World positions (units; the camera shows 10.8 units of height around the origin).</summary>
    public static readonly Vector2 RedSquare = new(-1.9f, 3.6f);
    /// <summary>
    /// Each square sits 0.5 right of and 0.3 below the one before, less than SquareSize, so
    /// neighbours overlap by 0.3 x 0.5 units and their order can be seen.
    /// </summary>
    public static readonly Vector2 GreenSquare = new(-1.4f, 3.3f);
    public static readonly Vector2 BlueSquare = new(-0.9f, 3.0f);
    public static readonly Vector2 GroupCentre = new(1.3f, 3.3f);
    public static readonly Vector2 MaskedPiece = new(0f, 0.9f);
    public const float SquareSize = 0.8f;

    /// <summary>Canvas rectangles (540 x 1080 reference, y up from the bottom-left).</summary>
    public static readonly Rect ButtonRect = new(150, 410, 240, 80);
    public static readonly Rect CounterRect = new(150, 344, 240, 44);
    public static readonly Rect IndicatorRect = new(410, 350, 32, 32);
    public static readonly Rect TitleRect = new(20, 990, 500, 70);
    /// <summary>
    /// Upper edge of the first language row. Row i starts at 304 - (i + 1) * 24, so twelve rows run
    /// from 280 down to 16; a thirteenth would start at -8, below the canvas.
    /// </summary>
    public const float LanguageTop = 304;
    public const float LanguageRowHeight = 24;

    public static readonly Color IdleIndicator = Color.FromHex("#BDB5AC");
    public static readonly Color PressedIndicator = Color.FromHex("#4CAF50");

    /// <summary>Each language's name and a line in it (numbers inside the Arabic line keep their order).</summary>
    public static readonly (string language, string line)[] Languages =
    [
        ("English", "Drag the pieces into place"),
        ("中文 (简体)", "把拼图块拖到正确的位置"),
        ("中文 (繁體)", "把拼圖塊拖到正確的位置"),
        ("Español", "Arrastra las piezas a su sitio"),
        ("العربية", "اسحب القطع إلى مكانها: 81 قطعة"),
        ("Deutsch", "Zieh die Teile an ihren Platz – größer"),
        ("한국어", "조각을 제자리로 끌어다 놓으세요"),
        ("Français", "Faites glisser les pièces à leur place"),
        ("Русский", "Перетащите детали на место"),
        ("日本語", "ピースを正しい場所にドラッグしてください"),
        ("Italiano", "Trascina i pezzi al loro posto"),
        ("Português", "Arraste as peças para o lugar certo"),
    ];

    public static void Register(GameEngine engine)
    {
        engine.Screens.Register(Name, Build);
        DemoBoardScreen.Register(engine);
    }

    public static void Build(GameEngine engine)
    {
        DemoCamera(engine);
        var square = DemoArt.Solid(8, Color.White, "demo-square");
        // The last argument is pixels per unit: 8 / 0.8 = 10, which makes the 8-pixel texture 0.8
        // units wide.
        var squareSprite = Sprite.Create(square, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f), 8 / SquareSize);

        // Made in reverse so the drawing order shows the sorting order, not the tree order.
        SpriteAt(engine, "Blue", squareSprite, BlueSquare, Color.FromHex("#3F7FD9"), 2, null);
        SpriteAt(engine, "Green", squareSprite, GreenSquare, Color.FromHex("#4CAF50"), 1, null);
        SpriteAt(engine, "Red", squareSprite, RedSquare, Color.FromHex("#E0503C"), 0, null);

        // Inside the group the orders are high, yet the group (order 5) sorts below the loose square (order 50).
        var group = new GameObject(engine, "Group");
        group.Transform.LocalPosition = new Vector3(GroupCentre, 0);
        group.AddComponent<SortingGroup>().SortingOrder = 5;
        SpriteAt(engine, "GroupBack", squareSprite, new Vector2(-0.25f, 0.2f), Color.FromHex("#D9695F"), 100,
            group.Transform);
        SpriteAt(engine, "GroupFront", squareSprite, new Vector2(0.25f, -0.2f), Color.FromHex("#F2C14E"), 101,
            group.Transform);
        // Placed to overlap GroupFront. Were the children's orders of 100 and 101 compared with
        // this 50 directly, they would cover it.
        SpriteAt(engine, "Loose", squareSprite, GroupCentre + new Vector2(0.55f, 0.35f), Color.FromHex("#8E5AB5"), 50,
            null);

        MaskedPicture(engine);
        Interface(engine);
    }

    internal static void DemoCamera(GameEngine engine)
    {
        var cam = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, 0, -10);
        // Half the visible height. FitWidthCamera overwrites it on each update from its own
        // baseSize, also 5.4, so the two have to change together. A 540 x 1350 window is 2.5 times
        // as tall as wide and gets 5.4 * 2.5 / 2 = 6.75, which keeps 5.4 units of width.
        cam.AddComponent<Camera>().OrthographicSize = 5.4f;
        cam.AddComponent<FitWidthCamera>();
    }

    internal static SpriteRenderer SpriteAt(GameEngine engine, string name, Sprite sprite, Vector2 at, Color color,
        int order, Transform? parent)
    {
        // The position is local to the parent, or a world position when the parent is null.
        var go = new GameObject(engine, name, parent);
        go.Transform.LocalPosition = new Vector3(at, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    private static void MaskedPicture(GameEngine engine)
    {
        var piece = new GameObject(engine, "MaskedPiece");
        piece.Transform.LocalPosition = new Vector3(MaskedPiece, 0);
        piece.AddComponent<SortingGroup>().SortingOrder = 10;
        var picture = DemoArt.Picture(256);
        var r = piece.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.FromTexture(picture, new Vector2(0.5f, 0.5f));
        r.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        // The letters are those of DemoBoardScreen.ShapeOf, in the order top, right, bottom, left;
        // ShapeOf(1, 8) gives this same outline.
        var maskSprite = engine.Resources.LoadSprite("masks/mask_afav");
        if (maskSprite is null)
        {
            // Missing art is logged and the rest of the screen is still built, without the mask or
            // its cover. A missing cover alone is passed over silently.
            engine.Log.Log("demo: masks/mask_afav is missing from Content");
            return;
        }
        var mask = new GameObject(engine, "Mask", piece.Transform);
        mask.AddComponent<SpriteMask>().Sprite = maskSprite;
        if (engine.Resources.LoadSprite("covers/mask_afav") is { } cover)
            SpriteAt(engine, "Cover", cover, Vector2.Zero, Color.White, 1, piece.Transform);
    }

    private static void Interface(GameEngine engine)
    {
        var canvas = Widgets.CreateCanvas(engine, "Canvas");
        var root = canvas.Transform;
        var title = Label(root, "Title", TitleRect, "Jigsaw", 44, TextAnchor.MiddleCenter, bold: true);
        // The title keeps to the top of taller windows.
        var titleRect = title.GameObject.GetComponent<RectTransform>()!;
        titleRect.AnchorMin = titleRect.AnchorMax = new Vector2(0.5f, 1);
        // Positions count from the anchor, so moving the anchor to the top centre means restating
        // the place from there: (20 - 270, 990 - 1080) = (-250, -90). At the reference height the
        // title stays where TitleRect puts it.
        titleRect.AnchoredPosition = new Vector2(TitleRect.X - GameEngine.ReferenceWidth / 2,
            TitleRect.Y - GameEngine.ReferenceHeight);

        var button = Box(root, "Button", ButtonRect);
        var image = button.With<Image>();
        image.Sprite = engine.Resources.LoadSprite("ui/button_orange");
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(20, 20, 20, 20);
        var press = button.With<Button>();
        // The parent is the button, not the canvas, so this rectangle starts at the button's own
        // corner and fills it.
        var caption = Label(button.Transform, "Caption", new Rect(0, 0, ButtonRect.Width, ButtonRect.Height),
            "Press me", 30, TextAnchor.MiddleCenter, Color.White);
        caption.RaycastTarget = false;

        var counter = Label(root, "Counter", CounterRect, "Pressed 0 times", 24, TextAnchor.MiddleCenter);
        var indicator = Box(root, "Indicator", IndicatorRect).With<Image>();
        indicator.Sprite = engine.Resources.LoadSprite("ui/circle");
        indicator.Color = IdleIndicator;
        // Held by the click handler below, so the count lasts as long as this button and starts
        // again at 0 with each Build.
        var presses = 0;
        var click = engine.Resources.LoadAudio("sounds/click");
        press.OnClick.AddListener(() =>
        {
            presses++;
            // Without the sound file the press still counts, only silently.
            if (click is not null) engine.Audio.Play(click);
            counter.Value = presses == 1 ? "Pressed 1 time" : $"Pressed {presses} times";
            indicator.Color = PressedIndicator;
        });

        // The 12 is the number of entries in Languages and has to follow it. The card runs from 6
        // to 314, 10 beyond the rows at either end.
        var card = Box(root, "Languages", new Rect(12, LanguageTop - 12 * LanguageRowHeight - 10, 516,
            12 * LanguageRowHeight + 20)).With<Image>();
        card.Sprite = engine.Resources.LoadSprite("ui/card");
        card.Type = ImageType.Sliced;
        card.Border = new Vector4(20, 20, 20, 20);
        card.RaycastTarget = false;
        for (var i = 0; i < Languages.Length; i++)
        {
            var y = LanguageTop - (i + 1) * LanguageRowHeight;
            var (language, line) = Languages[i];
            Label(root, "Language " + i, new Rect(24, y, 130, LanguageRowHeight), language, 17, TextAnchor.MiddleLeft);
            // Compared with the name in Languages, so both spellings have to stay the same for the
            // right-to-left line to keep to the right.
            Label(root, "Line " + i, new Rect(160, y, 356, LanguageRowHeight), line, 17,
                language == "العربية" ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft);
        }
    }

    // Rectangles are given on the 540-wide reference; on wider windows the column stays centred.
    private static RectTransform Box(Transform parent, string name, Rect r)
    {
        // Only a direct child of the canvas is measured from the bottom centre: ButtonRect's 150
        // becomes 150 - 270 = -120. Anything deeper keeps its x, counted from its parent's
        // bottom-left corner. The zero pivot makes the position the box's own bottom-left corner.
        var root = parent.GameObject.GetComponent<Canvas>() is not null;
        var anchor = root ? new Vector2(0.5f, 0) : Vector2.Zero;
        var x = root ? r.X - GameEngine.ReferenceWidth / 2 : r.X;
        return Widgets.Create(parent, name, new Vector2(x, r.Y), new Vector2(r.Width, r.Height), anchor, anchor,
            Vector2.Zero);
    }

    private static EngineText Label(Transform parent, string name, Rect r, string text, float size, TextAnchor anchor,
        Color? color = null, bool bold = false)
    {
        var label = Box(parent, name, r).With<EngineText>();
        label.Value = text;
        label.FontSize = size;
        label.Alignment = anchor;
        label.Bold = bold;
        // Text takes no presses, so a press on the caption reaches the button under it.
        label.RaycastTarget = false;
        // With no colour given, the text keeps the component's own default.
        if (color is { } c) label.Color = c;
        return label;
    }
}
