using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Engine.Tests.Drawing;

/// <summary>
/// Each frame's list is numbered when it draws differently from the one before and says how many of its first items
/// are drawn as then: the host takes what it worked out for those without looking at them again.
/// </summary>
public class DrawListHistoryTests
{
    private sealed class Frames
    {
        public readonly SceneFixture f = new();
        public readonly GameObject[] pieces = new GameObject[3];

        public Frames()
        {
            var camera = f.Obj("camera").AddComponent<Camera>();
            camera.GameObject.Tag = "MainCamera";
            for (var i = 0; i < pieces.Length; i++)
            {
                var g = f.Group("p" + i, i);
                f.Renderer($"p{i}-image", 0, g.GameObject);
                f.Renderer($"p{i}-cover", 1, g.GameObject);
                pieces[i] = g.GameObject;
            }
        }

        public DrawList Step()
        {
            f.engine.Step(1 / 60f);
            return f.engine.DrawList;
        }
    }

    [Fact]
    public void A_list_is_numbered_when_it_changes_and_tells_how_much_of_it_is_as_before()
    {
        var s = new Frames();
        var first = s.Step();
        var serial = first.Serial;
        Assert.True(serial > 0);
        Assert.Equal(6, first.Items.Count);

        // Alike: the same number, all of it as before.
        Assert.Equal((serial, 6), (s.Step().Serial, s.Step().SameAsBefore));

        // A piece carried over the interface: the world under it is as before, the carried piece comes after it.
        s.pieces[0].GetComponent<SortingGroup>()!.DrawAboveInterface = true;
        var lifted = s.Step();
        Assert.Equal((serial + 1, 0), (lifted.Serial, lifted.SameAsBefore));
        s.pieces[0].Transform.LocalPosition = new Vector3(3, 1, 0);
        var carried = s.Step();
        Assert.Equal((serial + 2, 4), (carried.Serial, carried.SameAsBefore));
        Assert.Equal("p0-image", carried.Items[4].SourceObject?.Name);

        // Pixels changed in place under the carried piece count, though the world was given back as it was.
        s.pieces[2].Transform.Find("p2-image")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Apply();
        s.pieces[0].Transform.LocalPosition = new Vector3(4, 1, 0);
        var repainted = s.Step();
        Assert.Equal((serial + 3, 2), (repainted.Serial, repainted.SameAsBefore));

        // A piece of the world moved: what comes before it is as before.
        s.pieces[1].Transform.LocalPosition = new Vector3(0, 2, 0);
        var moved = s.Step();
        Assert.Equal((serial + 4, 0), (moved.Serial, moved.SameAsBefore));
        s.pieces[2].Transform.LocalPosition = new Vector3(0, 5, 0);
        Assert.Equal(2, s.Step().SameAsBefore);

        // The camera moved: items are as they were, but nothing is drawn as before.
        s.f.engine.Objects.Find("camera")!.Transform.LocalPosition = new Vector3(1, 0, -10);
        Assert.Equal(0, s.Step().SameAsBefore);
    }
}
