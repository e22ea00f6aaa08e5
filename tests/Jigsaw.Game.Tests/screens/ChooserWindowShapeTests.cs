/*
 * Lays out the home screen, the theme list and the picture grid on windows of many shapes and
 * checks the resulting rectangles. Boxes must lie inside the window and must not overlap, and the
 * number of columns must suit the shape. Widgets on the window's own canvas are measured by Box,
 * while thumbnails sit on a world canvas and go through ScreenBox and the camera. Y grows upwards
 * throughout, so a smaller YMin is lower on the window. One test resizes a running screen to see
 * that scroll position and open dialog survive.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.layouts;
using Jigsaw.Game.screens;

namespace Jigsaw.Game.Tests.screens;

/// <summary>The home screen and the two choosers on windows of every shape, and across a live switch.</summary>
public class ChooserWindowShapeTests
{
    /// <summary>
    /// Pairs of width and height, shared by the home screen and theme list tests. 800 x 600 counts
    /// as wide and 400 x 600 as tall, because the tests only ask whether the width exceeds the
    /// height.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 1280, 720 }, { 1920, 1080 }, { 2560, 1440 }, { 800, 600 }, { 540, 1080 }, { 1080, 2400 }, { 400, 1000 },
        { 400, 600 },
    };

    private static Rect Box(ChooserHost t, string name) => t.Host.FindWidget<RectTransform>(name).WorldRect;

    /// <summary>
    /// Searches beneath the owner only, for part names that need not be unique on the screen.
    /// </summary>
    private static Rect Box(ChooserHost t, string owner, string part) =>
        t.Part(owner, part).GetComponent<RectTransform>()!.WorldRect;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout.
    /// </summary>
    private static bool Inside(Rect r, int w, int h) =>
        r.XMin >= -0.5f && r.YMin >= -0.5f && r.XMax <= w + 0.5f && r.YMax <= h + 0.5f;

    private static void AssertApartAndInside(Dictionary<string, Rect> boxes, int w, int h)
    {
        foreach (var (name, r) in boxes) Assert.True(Inside(r, w, h), $"{name} {r} on {w} x {h}");
        // The ordinal comparison visits each pair once and skips a box paired with itself, which
        // would always overlap.
        foreach (var (a, ra) in boxes)
            foreach (var (b, rb) in boxes)
                if (string.CompareOrdinal(a, b) < 0) Assert.False(ra.Overlaps(rb), $"{a} {ra} over {b} {rb}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_home_screen_keeps_its_parts_apart_and_in_the_window(int width, int height)
    {
        using var run = new GameRun();
        // An empty object takes the place of the roulette dialog, so it brings no widgets of its
        // own into the lookups by name.
        run.Engine.Layouts.Register("LuckyRouletteDialog", (e, parent) => new GameObject(e, "Roulette", parent));
        // Resized before the screen is loaded, so the home screen is built for this shape instead
        // of being switched to it.
        run.Host.Resize(width, height);
        run.LoadHome();
        var boxes = new[] { "Puzzle", "Tray", "Title", "Subtitle", "StartBt", "CoinBt", "SetBt" }
            .ToDictionary(n => n, n => run.Host.FindWidget<RectTransform>(n).WorldRect);
        AssertApartAndInside(boxes, width, height);
        if (width > height)
            Assert.True(boxes["Puzzle"].XMax < boxes["Title"].XMin, "the picture left of the name on a wide window");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_theme_list_stands_in_two_columns_on_a_wide_window_and_one_on_a_tall_one(int width, int height)
    {
        using var t = new ChooserHost(width: width, height: height);
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        var rows = ThemeChooseSceneLayout.Themes.Select(n => Box(t, "Theme_" + n)).ToList();
        // Rows of one column share a centre x; rounding keeps tiny float differences from counting
        // as extra columns.
        var columns = rows.Select(r => MathF.Round(r.Center.X)).Distinct().Count();
        Assert.Equal(width > height ? 2 : 1, columns);
        // Reading order: across, then down.
        if (columns == 2) Assert.True(rows[1].XMin > rows[0].XMax && MathF.Abs(rows[1].Y - rows[0].Y) < 0.5f);

        var view = Box(t, "ThemeList");
        var boxes = new Dictionary<string, Rect>
        {
            ["BackBt"] = Box(t, "TopBar", "BackBt"),
            ["Title"] = Box(t, "TopBar", "Title"),
            ["ScrollBar"] = Box(t, "ScrollBar"),
        };
        // Rows whose lower edge is beneath the list's view are scrolled out, wholly or in part,
        // and may rightly reach past the window, so they are left out.
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].YMin >= view.YMin) boxes["row " + i] = rows[i];
        AssertApartAndInside(boxes, width, height);
        // Three boxes are fixed, so this asks for at least two full rows in each column: five
        // boxes with one column, seven with two.
        Assert.True(boxes.Count >= 3 + 2 * columns, $"{boxes.Count - 3} rows in view");
    }

    [Fact]
    public void A_switch_between_the_shapes_keeps_the_list_where_it_was_scrolled_and_the_open_dialog()
    {
        using var t = new ChooserHost(width: 540, height: 1080);
        t.Host.LoadScreen(GameConstants.scene_name_theme_choose_scene);
        var list = t.Find<ScrollRect>("ThemeList");
        var view = list.RectTransform.Rect.Height;
        // The furthest scroll offset is the content's height less the view's height; content of
        // 1200 units in a view of 900 would scroll by 300.
        var end = list.Content!.SizeDelta.Y - view;
        Assert.True(end > 50, $"the list scrolls {end} units on a tall window");
        // Turned far enough to hit the end, where the offset must stop at exactly the scroll
        // range.
        t.Host.Wheel(t.Host.ScreenPointOf(list.GameObject), -10);
        Assert.Equal(end, list.Content.AnchoredPosition.Y, 0.5f);
        // Opened directly, since the test is about the dialog outliving a resize and not about how
        // it is reached.
        t.Engine.Objects.FindObjectOfType<ChooseThemeScene>()!.deleteDialog!.GameObject.SetActive(true);

        t.Host.Resize(1280, 720);
        t.Host.Step();
        // Everything fits on the wide window; back on a tall one the list is where it was left.
        Assert.Equal(2, t.Engine.Objects.FindObjectOfType<ListColumns>()!.columns);
        // The offset really drops to zero here, so the earlier position has to be remembered
        // elsewhere to come back below.
        Assert.Equal(0, list.Content.AnchoredPosition.Y, 0.5f);
        Assert.True(t.Active("DeleteDialog") is not null);
        t.Host.Resize(540, 1080);
        t.Host.Step();
        Assert.Equal(end, list.Content.AnchoredPosition.Y, 0.5f);
        Assert.True(t.Active("DeleteDialog") is not null);
    }

    // Fifteen pictures: as large as they fit without scrolling, up to the thumbnails' own 256 pixels; where even
    // thumbnails of 160 pixels do not fit, as many columns of those as fit, scrolled.
    [Theory]
    [InlineData(1280, 720, 5, false)]
    [InlineData(1920, 1080, 5, false)]
    [InlineData(2560, 1440, 8, false)]
    [InlineData(800, 600, 4, true)]
    [InlineData(540, 1080, 3, false)]
    public void The_pictures_fill_a_wide_window_as_large_as_they_fit_with_thumbnails_of_160_to_256_pixels(int width,
        int height, int columns, bool scrolls)
    {
        using var t = new ChooserHost(width: width, height: height);
        var pictures = Enumerable.Range(0, 15).Select(i => "p" + i).ToArray();
        ChooserHost.WriteTheme(t.BuiltInPath("dog"), pictures);
        t.Host.LoadScreen(GameConstants.scene_name_picture_choose_scene);
        var scene = t.Engine.Objects.FindObjectOfType<ChoosePictureScene>()!;
        // Waits for the last of the fifteen pictures, index 14, as well as for the cover to go.
        t.StepUntil(() => scene.picBtsArray[14].canPlay && t.Active("LoadingCover") is null);
        var grid = t.Engine.Objects.FindObjectOfType<PictureGridArrangement>()!;
        // Fifteen pictures in 5 columns make three rows, and in 8 columns two; maxScroll is above
        // zero only when the rows do not fit.
        Assert.Equal((columns, scrolls), (grid.columns, grid.maxScroll > 0));

        // Measured anew on every call, so it also gives the right place after scrolling.
        Rect Thumb(int i) => ScreenBox(t, scene.picBtsArray[i].preview!.RectTransform);
        if (width > height) Assert.InRange(Thumb(0).Width, 160, 256.5f);
        if (width > height && !scrolls)
            Assert.True(Thumb(14).YMin >= 0, $"last picture at {Thumb(14)} not in the window unscrolled");
        // The lowest edge among the widgets at the top. Pictures with an index below the column
        // count form the first row and must stay beneath it.
        var below = new[] { Box(t, "TopBar", "BackBt"), Box(t, "CoinBt"), Box(t, "Hint") }.Min(r => r.YMin);
        for (var i = 0; i < 15; i++)
        {
            var r = Thumb(i);
            Assert.True(r.XMin >= 0 && r.XMax <= width, $"picture {i} {r}");
            if (i < columns) Assert.True(r.YMax < below, $"picture {i} {r} under the top bar reaching {below}");
        }

        // Pictures that do not fit below the top bar are reached by the wheel; a click still opens the right one.
        if (grid.maxScroll > 0)
        {
            // More wheel than the grid can use, so the scroll has to stop at maxScroll.
            t.Host.Wheel(new Vector2(width / 2f, height / 2f), -20);
            Assert.Equal(grid.maxScroll, grid.scroll, 0.5f);
            Assert.True(Thumb(14).YMin >= 0, $"last picture at {Thumb(14)} once scrolled to the end");
            // Tapping after the scroll shows that hits follow the moved pictures: the last one
            // must open as "p14".
            t.Host.Tap(scene.picBtsArray[14].GameObject);
            Assert.True(scene.playDialog!.ActiveSelf);
            Assert.Equal("p14", scene.currentLevelName);
        }
    }

    /// <summary>A widget of the pictures' world canvas, in window pixels through the chooser's camera.</summary>
    private static Rect ScreenBox(ChooserHost t, RectTransform rt)
    {
        // Corners 0 and 2 are opposite, used as lower left and upper right, and are enough for a
        // rectangle that is not rotated on the window.
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        var a = t.Host.WorldToScreen(c[0]);
        var b = t.Host.WorldToScreen(c[2]);
        return new Rect(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }
}
