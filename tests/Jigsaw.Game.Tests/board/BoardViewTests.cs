/*
 * Tests the zoomable view over the board: wheel and key zoom, panning, fitting a table, and how
 * dragging and the tray behave while zoomed. Input goes through the headless host in screen
 * pixels, while pieces live in board units, so Screen converts between them. That conversion
 * depends on the camera, so a screen point has to be taken after the zoom it is used with. Several
 * tests start from a save that puts one piece on the board, where it can be dragged without taking
 * it from the tray.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class BoardViewTests
{
    private static Vector2 Screen(BoardFixture f, Vector3 world) => f.Host.WorldToScreen(world);

    [Fact]
    public void The_wheel_zooms_about_the_pointer_from_the_fitted_view_up_to_four_times_and_0_fits_it_back()
    {
        using var f = new BoardFixture(5);
        var view = f.Objects.view;
        var cam = f.Engine.MainCamera!;
        var fitted = cam.OrthographicSize;
        var at = Screen(f, f.World(1.2f, 3.9f));

        // One wheel step multiplies the zoom by 1.25, so two give 1.5625. The visible height
        // shrinks by the same factor.
        f.Host.Wheel(at, 2);
        Assert.Equal(1.5625f, view.zoom, 4);
        Assert.Equal(fitted / 1.5625f, cam.OrthographicSize, 4);
        // The board point that was under the pointer must still be there, which means the camera
        // moved as well as zoomed.
        Assert.Equal(at, Screen(f, f.World(1.2f, 3.9f)), new Vector2Comparer(0.01f));

        // Twenty more steps run far past the limit and stop at 4; forty back stop at 1, the fitted
        // view.
        f.Host.Wheel(at, 20);
        Assert.Equal(4f, view.zoom);
        f.Host.Wheel(at, -40);
        Assert.Equal(1f, view.zoom);
        Assert.Equal(fitted, cam.OrthographicSize, 4);

        f.Host.Wheel(at, 3);
        f.Host.PressKey("0");
        Assert.False(view.isZoomed);
        // Resetting must restore the camera's place too, not just its size, since the earlier zoom
        // about the pointer shifted it.
        Assert.Equal(new Vector3(BoardLayout.PictureSide / 2, BoardLayout.CameraY, cam.Transform.Position.Z),
            cam.Transform.Position);
    }

    [Fact]
    public void Keys_zoom_in_and_out_and_a_pan_never_leaves_the_fitted_view()
    {
        using var f = new BoardFixture(5);
        var view = f.Objects.view;
        var cam = f.Engine.MainCamera!;
        // Both plus keys count as one step each: 1.25 * 1.25 = 1.5625, and Minus divides by 1.25
        // again.
        f.Host.PressKey("Plus");
        f.Host.PressKey("Add");
        Assert.Equal(1.5625f, view.zoom, 4);
        f.Host.PressKey("Minus");
        Assert.Equal(1.25f, view.zoom, 4);

        // A long drag on empty felt, right and up: the view stops at the fitted view's bottom-left corner.
        var felt = Screen(f, f.World(2.5f, 6.5f));
        // Dragging right and up pulls the board along, so the camera goes left and down until it
        // is held at the corner.
        f.Host.DragScreen(felt, felt + new Vector2(2000, 2000), 4);
        var fittedLeft = BoardLayout.PortraitContent.XMin;
        var bottomLeft = cam.ScreenToWorldPoint(Vector3.Zero);
        Assert.Equal(fittedLeft, bottomLeft.X, 3);
        Assert.Equal(BoardLayout.PortraitContent.YMin, bottomLeft.Y, 3);
    }

    /// <summary>
    /// One offset on each side of the snapping limit of 0.686.
    /// </summary>
    public static TheoryData<float, bool> Offsets => new() { { 0.6f, true }, { 0.7f, false } };

    [Theory]
    [MemberData(nameof(Offsets))]
    public void A_piece_dragged_while_zoomed_in_snaps_exactly_as_at_the_fitted_view(float off, bool snaps)
    {
        // The limit on a 5 x 5 board is 0.67 of a 1.024 cell: 0.686.
        var home = new Vector2(0.512f, 0.512f) * 5;
        // Piece 12 is the middle one, with its home at (2.56, 2.56). It starts 1.5 units to the
        // right, outside the limit.
        using var f = new BoardFixture(5, SavedStrings.With(25, [(12, home.X + 1.5f, home.Y)]));
        var t = f.Tile(12);
        // Seven steps would be 1.25^7, about 4.77, so the zoom ends at its limit of 4.
        f.Host.Wheel(Screen(f, t.Transform.Position), 7);
        Assert.Equal(4f, f.Objects.view.zoom);

        var from = Screen(f, t.Transform.Position);
        var to = Screen(f, f.World(home.X + off, home.Y));
        Assert.True(Vector2.Distance(from, to) > 300, "a zoomed drag covers four times the pixels");
        f.Host.DragScreen(from, to, 6);
        f.Settle();

        Assert.Equal(snaps, t.state == GameConstants.tile_state_finished);
        // A piece that does not snap must stay just where it was dropped, unaffected by the zoom.
        if (!snaps) Assert.Equal(home.X + off, t.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_piece_dropped_off_the_safe_area_while_zoomed_comes_to_rest_in_sight()
    {
        // Piece 4's home is the picture's bottom-right cell, far from where it goes.
        using var f = new BoardFixture(5, SavedStrings.With(25, [(4, 1.5f, 1f)]));
        var t = f.Tile(4);
        f.Host.Wheel(Screen(f, f.World(1.5f, 0.5f)), 7);
        var from = Screen(f, t.Transform.Position);
        // Two pixels below the top edge of the window, inside the strip the safe area keeps free.
        var top = f.Engine.ScreenHeight - 2;
        f.Host.DragScreen(from, new Vector2(from.X, top), 6);
        f.Settle();

        var at = Screen(f, t.Transform.Position);
        // The inset is in canvas units, so the canvas scale turns it into pixels.
        var bar = BoardLayout.SafeAreaTopInset * f.Engine.UI.CanvasScale;
        Assert.True(at.Y > 0 && at.Y < f.Engine.ScreenHeight - bar,
            $"piece at {at} on a window {f.Engine.ScreenHeight} tall");
        // Back at the fitted view the bounds are the whole safe area again.
        f.Host.PressKey("0");
        var held = Screen(f, t.Transform.Position);
        // Eight units up is far past the limit, so the piece comes to rest exactly at safeTop,
        // higher than the zoomed view had allowed.
        f.DragTileBy(4, new Vector2(0, 8f));
        f.Settle();
        Assert.Equal(GameConstants.tile_state_unfinished, t.state);
        Assert.Equal(f.Board.safeTop, t.Transform.Position.Y, 3);
        Assert.True(Screen(f, t.Transform.Position).Y > held.Y);
    }

    [Fact]
    public void The_tray_keeps_its_place_and_size_on_the_screen_and_a_piece_taken_from_it_takes_the_boards_size()
    {
        using var f = new BoardFixture(5);
        var b = f.Board;
        var t = b.bottomBarTilesList[1];
        var before = Screen(f, t.Transform.Position);
        var pieceScale = t.Transform.LossyScale.X;
        f.Host.Wheel(Screen(f, f.World(2.5f, 3f)), 4);

        Assert.Equal(before, Screen(f, t.Transform.Position), new Vector2Comparer(0.01f));
        // The tray shrinks in the world as the camera comes closer, which cancels out on the
        // screen. Its pieces therefore have their world scale divided by the zoom.
        Assert.Equal(pieceScale / f.Objects.view.zoom, t.Transform.LossyScale.X, 4);
        // The wheel over the tray scrolls it rather than zooming.
        var zoom = f.Objects.view.zoom;
        f.Host.Wheel(before, -1);
        Assert.Equal(zoom, f.Objects.view.zoom);
        Assert.True(b.trayScroll < 0);

        var piece = b.bottomBarTilesList[2];
        var at = Screen(f, piece.Transform.Position);
        f.Host.PointerDown(at);
        f.Host.Step();
        Assert.Same(piece, b.currentDragTile);
        // On being picked up the piece leaves the tray's shrunken scale and gets its full world
        // size, so it looks larger on the screen by the zoom factor. Released without moving, it
        // returns to the tray and shrinks again.
        Assert.Equal(pieceScale, piece.Transform.LossyScale.X, 4);
        f.Host.PointerUp(at);
        f.Host.Step();
        f.Settle();
        Assert.Contains(piece, b.bottomBarTilesList);
        Assert.Equal(pieceScale / f.Objects.view.zoom, piece.Transform.LossyScale.X, 4);
        BoardInvariants.AssertConsistent(b);
    }

    [Fact]
    public void Space_drag_and_the_middle_button_pan_and_leave_the_pieces_where_they_are()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(12, 2.5f, 3f)]));
        var view = f.Objects.view;
        var t = f.Tile(12);
        // Zoomed in first, because the fitted view leaves no room to pan.
        f.Host.Wheel(Screen(f, t.Transform.Position), 6);
        var focus = view.focus;

        f.Host.KeysHeld.Add("Space");
        var on = Screen(f, t.Transform.Position);
        f.Host.DragScreen(on, on + new Vector2(-120, 0), 4);
        f.Host.KeysHeld.Clear();
        Assert.Equal(new Vector3(2.5f, 3f, 0), t.Transform.LocalPosition);
        // Dragging 120 pixels left moves the focus right by the same distance in world units. The
        // silent sound list shows that no piece was picked up, though the drag began on one.
        Assert.Equal(focus.X + 120 / view.pixelsPerUnit, view.focus.X, 3);
        Assert.Empty(f.Sounds);

        focus = view.focus;
        var p = new Vector2(200, 500);
        // The pointer is put in place before the button goes down, so the pan starts from here and
        // covers just the 90 pixels that follow.
        f.Host.PointerAt(p);
        f.Host.MiddleButtonHeld = true;
        f.Host.Step();
        f.Host.PointerAt(p + new Vector2(0, 90));
        f.Host.Step();
        f.Host.MiddleButtonHeld = false;
        f.Host.Step();
        Assert.Equal(focus.Y - 90 / view.pixelsPerUnit, view.focus.Y, 3);
        Assert.Equal(new Vector3(2.5f, 3f, 0), t.Transform.LocalPosition);
    }

    [Fact]
    public void A_held_piece_is_drawn_over_the_interface_and_goes_back_among_the_pieces_when_dropped()
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(12, 2.5f, 3f)]));
        var bar = Widgets.CreateStretched(f.Objects.canvas.Transform, "Bar").With<Image>();
        // The bar covers the whole canvas, so it must not take the pointer or the piece under it
        // could not be pressed.
        bar.RaycastTarget = false;
        f.Host.Step();
        var t = f.Tile(12);
        var at = Screen(f, t.Transform.Position);
        int PieceAfterBar()
        {
            var items = f.Host.DrawList.Items;
            var barAt = items.FindIndex(i => i.SourceObject == bar.GameObject);
            // Takes the last item drawn for the piece or its children, its topmost part. The
            // comparison gives 1 when that comes after the bar and -1 when before.
            var pieceAt = items.FindLastIndex(i => i.SourceObject?.Transform.IsChildOf(t.Transform) == true);
            return pieceAt.CompareTo(barAt);
        }
        Assert.Equal(-1, PieceAfterBar());
        f.Host.PointerDown(at);
        f.Host.Step();
        Assert.Equal(1, PieceAfterBar());
        f.Host.PointerUp(at);
        f.Host.Step();
        Assert.Equal(-1, PieceAfterBar());
    }

    [Fact]
    public void A_table_round_the_picture_is_fitted_whole_and_a_zoomed_view_reaches_its_far_corner()
    {
        using var f = new BoardFixture(7, width: 1920, height: 1080);
        // Reaches 4 units beyond the 5.12 unit picture on the left and right, and 2 above and
        // below.
        var table = new Rect(-4, -2, 13.12f, 9.12f);
        f.Objects.arrangement.table = table;
        var view = f.Objects.view;
        var area = view.area!.Value;
        var corners = new[] { new Vector3(table.XMin, table.YMin, 0), new Vector3(table.XMax, table.YMax, 0) }
            .Select(c => Screen(f, c)).ToArray();
        foreach (var c in corners) Assert.True(area.Contains(c), $"table corner at {c}, area {area}");
        // A view fitted as tightly as possible fills the area in at least one direction, to within
        // a pixel; the other may leave a margin.
        Assert.True(MathF.Abs(corners[1].X - corners[0].X - area.Width) < 1
                    || MathF.Abs(corners[1].Y - corners[0].Y - area.Height) < 1, "the table fills the area one way");

        f.Host.Wheel(area.Center, 7);
        var felt = area.Center;
        // Dragging left and down brings the top-right corner of the table into view; the distance
        // is far more than needed, so the limit decides where it stops.
        f.Host.DragScreen(felt, felt + new Vector2(-3000, -3000), 4);
        var farCorner = Screen(f, new Vector3(table.XMax, table.YMax, 0));
        // Tested 5 pixels inward, since a corner lying right on the edge of the area could fall
        // outside by rounding.
        Assert.True(area.Contains(farCorner - new Vector2(5, 5)), $"far corner at {farCorner}, area {area}");
    }

    /// <summary>
    /// Compares screen points within a tolerance in pixels. The hash is constant because points
    /// that count as equal must share one, and nearby coordinates would hash apart.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
