/*
 * Gives the drawing tests an engine with helpers that place sprites and sorting groups in it,
 * either call by call or from one line of text through Parse. Build then asks the engine's
 * renderer for a fresh draw list, and DrawnNames turns that list into a string that a test can
 * compare at a glance. Objects register with the fixture's own engine, so two fixtures don't see
 * each other's scenes.
 */
using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Tests.Drawing;

/// <summary>Builds small drawing scenes and reads back what the draw list holds.</summary>
internal sealed class SceneFixture
{
    public readonly GameEngine engine = TestEngine.Create();

    public static Sprite MakeSprite(int w = 100, int h = 100, float px = 0.5f, float py = 0.5f, string name = "s") =>
        Sprite.Create(new Texture2D(w, h, name: name), new Rect(0, 0, w, h), new Vector2(px, py), name: name);

    public GameObject Obj(string name, GameObject? parent = null) => new(engine, name, parent?.Transform);

    public SpriteRenderer Renderer(string name, int order, GameObject? parent = null, Sprite? sprite = null)
    {
        var r = Obj(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = sprite ?? MakeSprite(name: name);
        r.SortingOrder = order;
        return r;
    }

    public SortingGroup Group(string name, int order, GameObject? parent = null)
    {
        var g = Obj(name, parent).AddComponent<SortingGroup>();
        g.SortingOrder = order;
        return g;
    }

    /// <summary>
    /// Fills a new list on each call, so items from an earlier build can't linger. Items outside
    /// world space are dropped and the rest keep their drawing order.
    /// </summary>
    public List<DrawItem> Build()
    {
        var list = new DrawList();
        engine.Renderer.Build(list);
        return list.Items.Where(i => i.Space == DrawSpace.World).ToList();
    }

    public string DrawnNames() => string.Join(" ", Build().Select(i => i.SourceObject?.Name));

    /// <summary>
    /// Makes a scene from a line such as "u=0 G[1]{ a=5 b=-1 } v=2": name=order is a renderer, name[order]{...} an
    /// object with a sorting group and children, name=order[order]{...} both on one object.
    /// </summary>
    public void Parse(string scene)
    {
        // Braces get spaces around them so that they become tokens of their own: "G[1]{ a=5 }"
        // splits into G[1], {, a=5 and }.
        var tokens = scene.Replace("{", " { ").Replace("}", " } ").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var pos = 0;
        ParseList(tokens, ref pos, null);
    }

    /// <summary>
    /// All levels of the recursion advance the same pos. A call stops at the closing brace without
    /// consuming it, and the caller steps over it; otherwise the outer loop would end there too.
    /// </summary>
    private void ParseList(string[] tokens, ref int pos, GameObject? parent)
    {
        while (pos < tokens.Length && tokens[pos] != "}")
        {
            var t = tokens[pos++];
            // For "c=2[3]" the head is "c=2", which gives a renderer of order 2, and the bracket
            // gives a group of order 3 on the same object. For "G[1]" the head has no "=", so no
            // renderer is added.
            var bracket = t.IndexOf('[');
            var head = bracket < 0 ? t : t[..bracket];
            var parts = head.Split('=');
            var go = Obj(parts[0], parent);
            if (parts.Length > 1)
            {
                var r = go.AddComponent<SpriteRenderer>();
                r.Sprite = MakeSprite(name: parts[0]);
                r.SortingOrder = int.Parse(parts[1], CultureInfo.InvariantCulture);
            }
            // Only a token with a bracket can be followed by a child list.
            if (bracket < 0) continue;
            go.AddComponent<SortingGroup>().SortingOrder = int.Parse(t[(bracket + 1)..t.IndexOf(']')],
                CultureInfo.InvariantCulture);
            if (pos < tokens.Length && tokens[pos] == "{")
            {
                pos++;
                ParseList(tokens, ref pos, go);
                pos++; // "}"
            }
        }
    }
}
