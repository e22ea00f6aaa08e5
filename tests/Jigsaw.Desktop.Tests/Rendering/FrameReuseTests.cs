using Jigsaw.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Jigsaw.Desktop.Tests.Rendering;

public class FrameReuseTests
{
    private static readonly object PageA = new(), PageB = new();

    /// <summary>Quads of 10 x 10 pixels side by side, all on <paramref name="texture"/> unless <paramref name="onB"/>
    /// names one for the other texture.</summary>
    private static QuadFrame<object> Frame(int count, int? moved = null, int? onB = null, int? clipped = null)
    {
        var f = new QuadFrame<object>();
        for (var q = 0; q < count; q++)
        {
            var v = f.Append(q == onB ? PageB : PageA, q == clipped ? new Rectangle(0, 0, 5, 5) : null);
            var x = q * 10f + (q == moved ? 0.25f : 0);
            f.vertices[v] = new VertexPositionColorTexture(new Vector3(x, 0, 0), Color.White, Vector2.Zero);
            f.vertices[v + 1] = new VertexPositionColorTexture(new Vector3(x + 10, 0, 0), Color.White, Vector2.UnitX);
            f.vertices[v + 2] = new VertexPositionColorTexture(new Vector3(x, 10, 0), Color.White, Vector2.UnitY);
            f.vertices[v + 3] = new VertexPositionColorTexture(new Vector3(x + 10, 10, 0), Color.White, Vector2.One);
        }
        return f;
    }

    public static TheoryData<QuadFrame<object>, QuadFrame<object>, int> Prefixes => new()
    {
        { Frame(100), Frame(100), 100 },
        { Frame(100), Frame(60), 60 },
        { Frame(100), Frame(100, moved: 42), 42 },
        { Frame(100), Frame(100, moved: 0), 0 },
        // Another texture or clip rectangle at one quad splits the runs there: the same pixels, drawn otherwise.
        { Frame(100), Frame(100, onB: 70), 70 },
        { Frame(100, onB: 70), Frame(100, onB: 70), 100 },
        { Frame(100), Frame(100, clipped: 99), 99 },
        { Frame(0), Frame(5), 0 },
    };

    [Theory, MemberData(nameof(Prefixes))]
    public void Frames_are_alike_up_to_the_first_quad_drawn_otherwise(QuadFrame<object> a, QuadFrame<object> b,
        int alike)
    {
        Assert.Equal(alike, a.CommonPrefixWith(b));
        Assert.Equal(alike, b.CommonPrefixWith(a));
    }

    [Fact]
    public void A_copied_prefix_matches_its_source_that_far_and_no_further()
    {
        var source = Frame(100, onB: 30);
        var kept = new QuadFrame<object>();
        kept.CopyPrefix(source, 50);
        Assert.Equal(50, kept.quads);
        Assert.Equal(50, source.CommonPrefixWith(kept));
        Assert.Equal(30, Frame(100).CommonPrefixWith(kept));
    }

    [Fact]
    public void Fill_and_bounds_are_in_window_pixels()
    {
        var f = Frame(4);
        Assert.Equal(400f, f.Fill(4));
        Assert.Equal(200f, f.Fill(2));
        Assert.Equal(new Rectangle(0, 0, 40, 10), f.Bounds(4, 100, 100));
        // Clamped to the window.
        Assert.Equal(new Rectangle(0, 0, 25, 10), f.Bounds(4, 25, 100));
    }

    [Fact]
    public void Only_a_first_part_that_stayed_the_same_for_three_frames_is_kept_then_reused()
    {
        var reuse = new FrameReuse();
        const int n = 200;
        // Frame by frame: quads alike with the last frame, quads of the kept picture this frame draws alike, and
        // the plan wanted.
        (int common, int kept, (int keep, int reuse) plan)[] frames =
        [
            (0, 0, (0, 0)),          // first frame: nothing to compare with
            (n, 0, (0, 0)),          // alike once: could be chance
            (n, 0, (n, 0)),          // alike twice: keep it
            (n, n, (0, n)),          // then copy it
            (n, n, (0, n)),
            (120, 0, (0, 0)),        // a piece moved at quad 120: the kept picture no longer fits
            (120, 0, (120, 0)),      // ... and stays moving there: keep what lies under it
            (120, 120, (0, 120)),
            (n, 120, (0, 120)),      // at rest again, a few quads more than kept: not worth a new picture yet
            (n, 120, (n, 0)),        // ... once settled, the bigger part is kept
            (FrameReuse.MinQuads - 1, 0, (0, 0)),
            (FrameReuse.MinQuads - 1, 0, (0, 0)),   // too small a part to be worth copying a window for
            (40, 0, (0, 0)),         // changing every frame: never kept
            (50, 0, (0, 0)),
            (60, 0, (0, 0)),
        ];
        for (var i = 0; i < frames.Length; i++)
        {
            var (common, kept, plan) = frames[i];
            Assert.True(plan == reuse.Plan(common, kept), $"frame {i}");
        }
    }
}
