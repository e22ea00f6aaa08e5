/*
 * Builds engines whose scenes give the renderer work: one with a single sprite, the other with a
 * side x side board of masked pieces. Both start from NewEngine, which adds the main camera and a
 * resource loader that finds nothing. The sprites come from textures made in code, so the scenes
 * need no content files. Board follows fixed index rules, so the same side gives the same scene.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Physics;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Testing;

namespace Jigsaw.Bench.Rendering;

/// <summary>Engines with world scenes to draw: one sprite, or a full board of masked pieces.</summary>
internal static class BenchScenes
{
    public static GameEngine NewEngine()
    {
        var engine = new GameEngine(new EngineServices
        {
            Platform = new FixedPlatformInfo(Path.GetTempPath(), Path.GetTempPath()),
            Preferences = new MemoryPreferences(),
            Resources = new NoResources(),
            Archives = new NoArchives(),
            Log = new MemoryLog(),
            Random = new SystemRandom(7),
        });
        var cam = new GameObject(engine, "Main Camera") { Tag = "MainCamera" };
        // x = 2.56 is the middle of the 5.12-unit board that Board lays out.
        cam.Transform.LocalPosition = new Vector3(2.56f, 2, -10);
        cam.AddComponent<Camera>();
        return engine;
    }

    public static GameEngine OneSprite()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "sprite");
        go.AddComponent<SpriteRenderer>().Sprite = Square(64);
        return engine;
    }

    /// <summary>
    /// A side x side board as the game lays it out: the dim picture, an outline shape per cell, the tray background,
    /// and per piece a sorting group with mask, collider, shadow and cover, and a masked picture child.
    /// </summary>
    public static GameEngine Board(int side)
    {
        var engine = NewEngine();
        var picture = Sprite.Create(new Texture2D(512, 512, name: "picture"), new Rect(0, 0, 512, 512), Vector2.Zero);
        // The 16 shapes are shared in turn, so pieces 0, 16 and 32 use the same sprite.
        var shapes = Enumerable.Range(0, 16).Select(i => Square(147, "shape" + i)).ToArray();
        var board = new GameObject(engine, "board");
        var map = new GameObject(engine, "mapImage", board.Transform).AddComponent<SpriteRenderer>();
        map.Sprite = picture;
        // Sorting orders rise from -6 for the tray background, through -5 here and -4 for the
        // outlines, to -1 for tray pieces and 0 upwards for pieces on the board.
        map.SortingOrder = -5;
        map.Color = Color.White.WithAlpha(0.3f);
        var trayBg = new GameObject(engine, "bottomBarBg", board.Transform).AddComponent<SpriteRenderer>();
        trayBg.Sprite = Square(4);
        trayBg.SortingOrder = -6;
        var tray = new GameObject(engine, "bottomBar", board.Transform);

        var cell = 5.12f / side;
        // This works out as 3.5 / side: 0.5 for a side of 7, about 0.389 for a side of 9.
        var scale = 512f / side / (512f / 7) * 0.5f;
        for (var i = 0; i < side * side; i++)
        {
            // The remainder gives the column and integer division the row; adding 0.5 aims at the
            // cell's centre. With side 9, piece 10 is in column 1, row 1, at about (0.853, 0.853).
            var home = new Vector3((i % side + 0.5f) * cell, (i / side + 0.5f) * cell, 0);
            var shape = shapes[i % 16];
            var outline = new GameObject(engine, "bgMask" + i, board.Transform);
            outline.Transform.LocalPosition = home;
            outline.Transform.LocalScale = new Vector3(scale, scale, 1);
            var o = outline.AddComponent<SpriteRenderer>();
            o.Sprite = shape;
            o.SortingOrder = -4;

            // Every third piece lies on the board and the others go to the tray: 27 and 54 for a
            // side of 9.
            var piece = new GameObject(engine, "tile" + i, i % 3 == 0 ? board.Transform : tray.Transform);
            // Tray pieces keep their own index as spacing, so piece 80 stands at x = 56, far to
            // the right of the board.
            piece.Transform.LocalPosition = i % 3 == 0 ? home : new Vector3(i * 0.7f, -1.09f, 0);
            piece.Transform.LocalScale = new Vector3(scale, scale, 1);
            piece.AddComponent<SortingGroup>().SortingOrder = i % 3 == 0 ? i : -1;
            piece.AddComponent<SpriteMask>().Sprite = shape;
            piece.AddComponent<BoxCollider2D>().Size = new Vector2(1.46f, 1.46f);
            var cover = piece.AddComponent<SpriteRenderer>();
            cover.Sprite = shape;
            cover.SortingOrder = 2;
            var shadowGo = new GameObject(engine, "shadow", piece.Transform);
            shadowGo.Transform.LocalPosition = new Vector3(0.03f, -0.03f, 0);
            var shadow = shadowGo.AddComponent<SpriteRenderer>();
            shadow.Sprite = shape;
            shadow.Color = new Color(0, 0, 0, 0.4f);
            var imageGo = new GameObject(engine, "image", piece.Transform);
            // The inverse scale cancels the piece's scale, so the picture keeps its full size
            // inside the piece.
            imageGo.Transform.LocalScale = new Vector3(1 / scale, 1 / scale, 1);
            // Moves the picture back by the piece's home, so that a piece lying at home shows its
            // own part. The division undoes the parent's scale: with side 9, piece 0 has home
            // 0.284 and offset -0.731, which the scale of 0.389 turns back into -0.284.
            imageGo.Transform.LocalPosition = new Vector3(-home.X / scale, -home.Y / scale, 0);
            var image = imageGo.AddComponent<SpriteRenderer>();
            image.Sprite = picture;
            image.SortingOrder = 1;
            image.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        }
        return engine;
    }

    private static Sprite Square(int px, string name = "square") =>
        Sprite.Create(new Texture2D(px, px, name: name), new Rect(0, 0, px, px), new Vector2(0.5f, 0.5f), name: name);

    private sealed class NoResources : IResourceLoader
    {
        public Sprite? LoadSprite(string path, Vector2? normalizedPivot = null) => null;
        public Texture2D? LoadTexture(string path) => null;
        public string? LoadText(string pathWithExtension) => null;
        public byte[]? LoadBytes(string pathWithExtension) => null;
        public AudioClip? LoadAudio(string path) => null;
    }

    private sealed class NoArchives : IArchiveLoader
    {
        public ArchiveRequest OpenAsync(string path) => throw new NotSupportedException();
    }
}
