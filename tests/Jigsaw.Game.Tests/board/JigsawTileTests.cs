/*
 * Checks a single piece without a board: its starting values, how its outline, scale and picture
 * combine, and its sorting order. The piece is built by BoardLayout on a headless host and then
 * set up through its own setters.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class JigsawTileTests
{
    /// <summary>
    /// Built with no parent, so the piece's local position is also its world position.
    /// </summary>
    private static JigsawTile MakeTile(HeadlessHost host) =>
        BoardLayout.BuildTile(host.Engine, null).GetComponent<JigsawTile>()!;

    [Fact]
    public void A_new_piece_belongs_nowhere_and_without_an_outline_measures_nothing()
    {
        using var host = new HeadlessHost();
        var t = MakeTile(host);
        Assert.Equal((-1, -1, 0), (t.groupIndex, t.Index, t.state));
        Assert.Equal(0f, t.getTileWidth());
        Assert.Equal(0f, t.getTileHeight());
        Assert.Equal(Vector2.Zero, t.getMaskPivot());
    }

    [Fact]
    public void Scale_sizes_the_outline_while_the_picture_keeps_its_size()
    {
        using var host = new HeadlessHost();
        var t = MakeTile(host);
        var outline = new TestArt().LoadSprite("masks/mask_vava", new Vector2(0.25f, 0.5f))!;
        t.setMask(outline);
        // Halves the outline from 256 to 128; the picture must then be scaled by 1 / 0.5 = 2 to
        // keep its size.
        t.setScale(0.5f);
        t.setImage(TestArt.Picture(8, 8), new Vector2(-0.5f, -0.25f));

        Assert.Equal(128f, t.getTileWidth(), 4);
        Assert.Equal(128f, t.getTileHeight(), 4);
        Assert.Equal(0.25f, t.getMaskPivot().X, 5);
        Assert.Equal(new Vector3(2, 2, 1), t.image!.Transform.LocalScale);
        // The offset is divided by the scale too: -0.5 / 0.5 = -1 and -0.25 / 0.5 = -0.5.
        Assert.Equal(new Vector3(-1, -0.5f, 0), t.image.Transform.LocalPosition);
        // In the world the picture's origin lies at the given offset from the piece's origin, at its own size.
        t.Transform.LocalPosition = new Vector3(3, 4, 0);
        var origin = t.image.Transform.Position;
        Assert.Equal(2.5f, origin.X, 5);
        Assert.Equal(3.75f, origin.Y, 5);
        Assert.Equal(1f, t.image.Transform.LossyScale.X, 5);
    }

    [Fact]
    public void Sorting_order_is_the_whole_piece_order()
    {
        using var host = new HeadlessHost();
        var t = MakeTile(host);
        t.setSortingOrder(7);
        Assert.Equal(7, t.getSortingOrder());
        // The order sits on the sorting group, so the piece's parts are sorted together against
        // other pieces.
        Assert.Equal(7, t.GetComponent<SortingGroup>()!.SortingOrder);
    }
}
