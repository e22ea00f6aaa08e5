using Jigsaw.Desktop.Rendering;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Jigsaw.Desktop.Tests.Rendering;

/// <summary>
/// A frame whose first items are drawn as the frame before takes what was worked out for them then: their atlas
/// places and their quads. Whatever changed, or lies next to a change, is worked out again.
/// </summary>
public class FrameResumeTests
{
    // Last frame's loop: a backdrop (0), two stacks of three items (1-3, 4-6), a label (7) and an icon (8).
    private static readonly int[] Steps = [0, 1, -1, -1, 2, -1, -1, 3, 5, -1];

    public static TheoryData<int, int, int> Starts => new()
    {
        { 0, 7, 0 },
        { 2, 7, 0 },
        // The stack at 1 is made again while its last item is not known alike, and also just after: it looks ahead.
        { 3, 7, 0 },
        { 4, 7, 1 },
        { 7, 7, 4 },
        // Labels are laid out every frame.
        { 9, 7, 4 },
        { 11, 7, 7 },
        { 11, int.MaxValue, 8 },
    };

    [Theory, MemberData(nameof(Starts))]
    public void A_frame_resumes_at_a_step_that_looks_only_at_items_known_alike(int known, int firstText, int start)
    {
        Assert.Equal(start, DrawListRenderer.ResumeStart(known, Steps, firstText));
    }

    private static readonly Texture2D Picture = new(8, 8, name: "picture");
    private static readonly Sprite Mask = Sprite.Create(new Texture2D(8, 8), new Rect(0, 0, 8, 8), new(0.5f, 0.5f));

    private static List<DrawItem> Items(int count, int? moved = null) =>
        Enumerable.Range(0, count).Select(i => new DrawItem
        {
            Texture = Picture,
            Mask = i % 3 == 1 ? Mask : null,
            Size = new(1, 1),
            Transform = System.Numerics.Matrix3x2.CreateTranslation(i == moved ? i + 0.5f : i, 0),
            Color = Color.White,
        }).ToList();

    /// <summary>Which items still hold what they resolved to, after the second list is taken.</summary>
    private static string Kept(List<DrawItem> first, List<DrawItem> second, int known, bool newPages = false)
    {
        var frame = new AtlasFrame();
        frame.Take(first, 1, 0);
        for (var i = 0; i < first.Count; i++)
        {
            frame.masks[i] = new MaskAtlas.Region(null!, new XnaRectangle(i, 0, 1, 1), default, default);
            frame.hasStack[i] = true;
        }
        frame.Take(second, newPages ? 2 : 1, known);
        return string.Concat(Enumerable.Range(0, second.Count).Select(i =>
            frame.masks[i].rect.Width == 1 && frame.hasStack[i] ? 'k' : frame.masks[i].rect.Width == 1 ? 'm' : '.'));
    }

    public static TheoryData<string, List<DrawItem>, int, bool, string> Takes => new()
    {
        { "the same items, compared", Items(9), 0, false, "kkkkkkkkm" },
        { "the same items, known alike", Items(9), 9, false, "kkkkkkkkm" },
        // What an item resolved to, and the stack just before it, depend on the items next to it.
        { "one item moved", Items(9, moved: 4), 0, false, "kkm...kkm" },
        // The last item has one after it now.
        { "one more item", Items(10), 0, false, "kkkkkkkm.." },
        { "one more item, the first eight known alike", Items(10), 8, false, "kkkkkkkm.." },
        { "an item moved where the engine says all is alike", Items(9, moved: 2), 9, false, "kkkkkkkkm" },
        { "the pages made anew", Items(9), 9, true, "........." },
    };

    [Theory, MemberData(nameof(Takes))]
    public void What_changed_and_its_neighbours_is_worked_out_again_and_the_rest_stands(
        string change, List<DrawItem> second, int known, bool newPages, string kept)
    {
        var actual = Kept(Items(9), second, known, newPages);
        Assert.True(kept == actual, $"{change}: {actual}");
    }
}
