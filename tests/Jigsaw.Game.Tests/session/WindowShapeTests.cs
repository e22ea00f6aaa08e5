/*
 * Loads the game screen in a GameSceneFixture at chosen window sizes and measures it in screen
 * pixels, with y growing upwards. PictureOnScreen, WidgetRect and PieceRect turn the board, the
 * widgets and the tray pieces into rectangles of that one space, so Inside and the overlap check
 * can compare them directly. The tests then resize, scroll, drop pieces or reopen a saved session,
 * and measure or compare again. After a change of size, language or zoom the host must step before
 * widgets are read.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.session;

/// <summary>The game screen on windows of every shape, and across a switch between the two layouts.</summary>
public class WindowShapeTests
{
    /// <summary>
    /// The names are looked up through FindWidget and double as labels in failure messages. The fit
    /// button is not listed, because it shows only when the picture is zoomed.
    /// </summary>
    private static readonly string[] Widgets =
        ["HomeBt", "Progress", "CoinBt", "HintBt", "PreviewBt", "HdBt", "Clock"];

    /// <summary>Window, and the least picture side in pixels it must show (the portrait ones as today).</summary>
    public static TheoryData<int, int, float> Windows => new()
    {
        { 1280, 720, 600 }, { 1920, 1080, 900 }, { 2560, 1440, 1200 }, { 800, 600, 480 },
        { 540, 1080, 490 }, { 1080, 2400, 980 }, { 400, 1000, 360 }, { 400, 600, 270 },
    };

    /// <summary>
    /// Maps two opposite corners of the picture through the board's transform and the view, so the
    /// result follows zoom and panning. Width and height come out positive only while the second
    /// corner lies right of and above the first.
    /// </summary>
    private static Rect PictureOnScreen(GameSceneFixture f)
    {
        var a = f.Host.WorldToScreen(f.Board.Transform.TransformPoint(Vector3.Zero));
        var b = f.Host.WorldToScreen(f.Board.Transform.TransformPoint(
            new Vector3(BoardLayout.PictureSide, BoardLayout.PictureSide, 0)));
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    private static Rect WidgetRect(GameSceneFixture f, string name) =>
        f.Host.FindWidget<RectTransform>(name).WorldRect;

    /// <summary>
    /// The position on screen is that of the mask's pivot, so the pivot, a fraction of the size, is
    /// taken off to reach the lower left corner. At a lossy scale of 1 and 50 pixels per unit, a
    /// sprite 200 wide measures 100 on screen. The tile must already have its mask sprite.
    /// </summary>
    private static Rect PieceRect(GameSceneFixture f, JigsawTile t)
    {
        var c = f.Host.WorldToScreen(t.Transform.Position);
        var scale = t.Transform.LossyScale.X * f.Board.view!.pixelsPerUnit / 100f;
        var size = t.mask!.Sprite!.Rect.Size * scale;
        var pivot = t.getMaskPivot();
        return new Rect(c.X - size.X * pivot.X, c.Y - size.Y * pivot.Y, size.X, size.Y);
    }

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding: on a window 1280 wide a right edge at
    /// 1280.4 passes and one at 1280.6 fails.
    /// </summary>
    private static bool Inside(Rect r, int w, int h) => r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= w + 0.5f &&
                                                          r.YMax <= h + 0.5f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_picture_is_as_large_as_the_window_allows_with_nothing_over_it_or_outside_the_window(int width,
        int height, float least)
    {
        using var f = new GameSceneFixture(side: 9, width: width, height: height);
        var picture = PictureOnScreen(f);
        Assert.True(picture.Width >= least, $"picture {picture.Width:F0} px on {width} x {height}");
        Assert.Equal(picture.Width, picture.Height, 1f);
        Assert.True(Inside(picture, width, height), $"picture {picture}");
        if (width > height)
        {
            // As tall as the window less the top bar and a margin round the picture.
            var top = BoardArrangement.LandscapeTopBar * f.Engine.UI.CanvasScale;
            // Up to 4 percent of the height under the top bar may go to the margin: with 660 px
            // left, the picture must be at least 633.6 px tall.
            Assert.True(picture.Height >= (height - top) * 0.96f, $"{picture.Height:F0} of {height - top:F0}");
            // With 9 pieces to a side, the least picture of 900 px at 1920 x 1080 gives exactly
            // 100 px a piece, and 480 px at 800 x 600 gives 53.3.
            Assert.True(picture.Width / 9 >= (width >= 1920 ? 100 : 50), $"a piece is {picture.Width / 9:F1} px");
        }

        AssertApartInside(f, picture, width, height);
    }

    /// <summary>The buttons, the clock, the picture and the tray: each inside the window, none over another.</summary>
    private static void AssertApartInside(GameSceneFixture f, Rect picture, int width, int height)
    {
        var rects = Widgets.ToDictionary(n => n, n => WidgetRect(f, n));
        rects["picture"] = picture;
        // Only the upright tray has a column rectangle to test, so a portrait window compares 8
        // rectangles and a wide one 9.
        if (f.Board.trayVertical) rects["tray"] = f.Arrangement.trayColumn;
        foreach (var (name, r) in rects) Assert.True(Inside(r, width, height), $"{name} {r} on {width} x {height}");
        // The ordinal comparison takes each pair once and skips a rectangle paired with itself,
        // which would count as an overlap: 8 rectangles make 28 pairs, 9 make 36.
        foreach (var (a, ra) in rects)
            foreach (var (b, rb) in rects)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(ra.Overlaps(rb), $"{a} {ra} over {b} {rb}");
    }

    [Fact]
    public void Mirrored_in_Arabic_every_widget_keeps_its_place_across_switches_between_the_layouts()
    {
        using var f = new GameSceneFixture(side: 7, width: 1280, height: 720);
        f.Engine.Localization.CurrentLanguage = "Arabic";
        f.Host.Step();
        // The window starts wide and the sizes alternate between tall and wide, so each resize
        // crosses from one layout to the other.
        foreach (var (w, h) in new[] { (540, 1080), (1280, 720), (400, 600), (1920, 1080) })
        {
            f.Host.Resize(w, h);
            f.Host.StepSeconds(0.2f);
            AssertApartInside(f, PictureOnScreen(f), w, h);
            // Read from the right: the clock is on the left half, where the coin counter went.
            Assert.True(WidgetRect(f, "Clock").Center.X < w / 2f, $"clock {WidgetRect(f, "Clock")} on {w} x {h}");
            // Zoomed, the fit button shows: after the aids as they read.
            f.Board.view!.ZoomAt(new Vector2(w / 2f, h / 2f), 2f);
            f.Host.Step();
            var arabic = WidgetRect(f, "FitBt");
            f.Engine.Localization.CurrentLanguage = "English";
            f.Host.Step();
            var english = WidgetRect(f, "FitBt");
            // Mirroring reflects the centre about the middle of the window: a button centred at
            // 900 in English on a 1280 px window must sit at 380 in Arabic.
            Assert.Equal(w - english.Center.X, arabic.Center.X, 0.5f);
            f.Engine.Localization.CurrentLanguage = "Arabic";
            f.Host.Step();
            // Compared without tolerance, so going to English and back may not shift the button at
            // all.
            Assert.Equal(arabic, WidgetRect(f, "FitBt"));
            // PictureOnScreen follows the zoom, so the view is fitted again before the next size
            // is measured.
            f.Board.view.Fit();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void A_wide_window_stands_the_tray_at_its_right_edge_and_it_scrolls_up_and_down(int width, int height)
    {
        using var f = new GameSceneFixture(side: 9, width: width, height: height);
        var b = f.Board;
        var column = f.Arrangement.trayColumn;
        Assert.True(b.trayVertical);
        Assert.Equal(width, column.XMax, 0.5f);
        // The tray starts strictly right of the picture, so the two share no pixels.
        Assert.True(column.XMin > PictureOnScreen(f).XMax);
        var tray = b.bottomBarTilesList;
        // The tray runs downwards from the top, and the first piece that hangs below the window's
        // lower edge ends the list. Pieces further on are scrolled out of view and are not
        // measured.
        var shown = tray.Select(t => PieceRect(f, t)).TakeWhile(r => r.YMin >= 0).ToList();
        Assert.True(shown.Count >= 4, $"{shown.Count} pieces in view");
        foreach (var r in shown) Assert.True(r.XMin >= column.XMin && r.XMax <= column.XMax, $"{r} in {column}");
        // With y growing upwards, each piece must end at or below the lower edge of the one before
        // it, give or take half a pixel.
        for (var i = 1; i < shown.Count; i++) Assert.True(shown[i].YMax <= shown[i - 1].YMin + 0.5f, "in order");

        var first = tray[0];
        var y0 = f.Host.WorldToScreen(first.Transform.Position).Y;
        f.Host.Wheel(column.Center, -2);
        var y1 = f.Host.WorldToScreen(first.Transform.Position).Y;
        Assert.True(y1 > y0, "the wheel turned down moves on through the tray");
        // The wheel over the column must scroll the tray only; the picture's zoom stays at 1.
        Assert.Equal(1f, f.Board.view!.zoom);

        // A drag upwards in an empty part of the column scrolls on; the pieces stay in the tray.
        var at = new Vector2(column.XMin + 4, column.Center.Y);
        f.Host.DragScreen(at, at + new Vector2(0, 120), 6);
        // The drag must move the pieces one to one with the pointer: 120 px up, on top of what the
        // wheel had already scrolled.
        Assert.Equal(y1 + 120, f.Host.WorldToScreen(first.Transform.Position).Y, 1f);
        // A board of 9 x 9 has 81 pieces, so the drag has not pulled any out of the tray.
        Assert.Equal(81, tray.Count);
    }

    [Fact]
    public void A_board_switched_live_between_the_layouts_keeps_every_piece_the_tray_and_the_open_dialog()
    {
        using var f = new GameSceneFixture(side: 7, coins: 10, width: 540, height: 1080);
        var b = f.Board;
        f.DropFirstTrayPiece(new Vector2(1.2f, 3.9f));
        f.DropFirstTrayPiece(f.AwayFromHome());
        f.Host.StepSeconds(0.3f);
        b.scrollBottomBar(-2f);
        var saved = b.getSaveGameStr();
        // A loose piece has state 0 and is not in the tray. Positions are kept in board space,
        // which a new layout must not touch, and keyed by Index, which later serves as the
        // position in allTilesList.
        var loose = b.allTilesList.Where(t => t.state == 0 && !b.bottomBarTilesList.Contains(t))
            .ToDictionary(t => t.Index, t => t.Transform.LocalPosition);
        // Proves that both dropped pieces stayed loose; otherwise the loop below would compare
        // fewer pieces and still pass.
        Assert.Equal(2, loose.Count);
        f.Logic.UseItemBtClickedCallback(GameConstants.itemType_save);
        f.Host.Step();
        Assert.True(f.Shown("AskUseCoinDialog"));

        foreach (var (w, h) in new[] { (1280, 720), (540, 1080), (1920, 1080) })
        {
            f.Host.Resize(w, h);
            f.Host.StepSeconds(0.2f);
            Assert.Equal(w > h, b.trayVertical);
            foreach (var (i, at) in loose) Assert.Equal(at, f.Board.allTilesList[i].Transform.LocalPosition);
            // The saved text must not depend on the layout, so it is compared whole with the one
            // taken before the first switch.
            Assert.Equal(saved, b.getSaveGameStr());
            Assert.True(f.Shown("AskUseCoinDialog"));
            var dialog = WidgetRect(f, "Canvas/AskUseCoinDialog/Card");
            Assert.True(Inside(dialog, w, h), $"dialog {dialog} on {w} x {h}");
            Assert.InRange(dialog.Center.X, w / 2f - 1, w / 2f + 1);
        }
        Tests.board.BoardInvariants.AssertConsistent(b);
    }

    [Theory]
    [InlineData(540, 1080, 1920, 1080)]
    // The same wide window again: a piece dropped up against the top bar stays there.
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(1920, 1080, 1920, 1080)]
    public void A_saved_board_resumes_with_every_loose_piece_where_it_was_on_the_picture(int savedWidth,
        int savedHeight, int width, int height)
    {
        // Both sessions share this folder. It is declared first, so it is disposed last, after the
        // second fixture has let go of it.
        using var folder = new SessionFolder();
        string saved;
        Dictionary<int, Vector3> loose;
        using (var before = new GameSceneFixture(folder.path, side: 6, width: savedWidth, height: savedHeight))
        {
            before.DropFirstTrayPiece(new Vector2(0.9f, 4.2f));
            before.DropFirstTrayPiece(new Vector2(4.4f, 1.1f));
            // Above the picture, so the drop leaves it just below the top bar (of this window: on another it may
            // have to move).
            if (width == savedWidth) before.DropFirstTrayPiece(new Vector2(2.5f, 9f));
            before.Host.StepSeconds(0.3f);
            // The pause comes before the positions are read and the fixture is disposed, so the
            // second session resumes from the state recorded here.
            before.Engine.ApplicationPause(true);
            saved = before.Board.getSaveGameStr();
            loose = before.Board.allTilesList
                .Where(t => t.state == 0 && !before.Board.bottomBarTilesList.Contains(t))
                .ToDictionary(t => t.Index, t => t.Transform.LocalPosition);
        }
        // The third piece is dropped only when both windows have the same width. The count also
        // shows that no dropped piece snapped home or went back to the tray.
        Assert.Equal(width == savedWidth ? 3 : 2, loose.Count);
        // No side is given, so the board comes from the session left in the folder and not from a
        // new game.
        using var after = new GameSceneFixture(folder.path, side: null, width: width, height: height);
        Assert.Equal(width > height, after.Board.trayVertical);
        foreach (var (i, at) in loose)
        {
            var now = after.Board.allTilesList[i].Transform.LocalPosition;
            Assert.True(Vector3.Distance(at, now) < 1e-5f, $"piece {i} saved at {at}, resumed at {now}");
        }
        Assert.Equal(saved, after.Board.getSaveGameStr());
    }
}
