using Jigsaw.Game.board;
using Jigsaw.Game.layouts;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.Tests.photos;

/// <summary>The big sizes in the play dialog, and the table's tools on the board they start.</summary>
public sealed class TablePlayTests : IDisposable
{
    private readonly PhotoFiles _files = new();

    public void Dispose() => _files.Dispose();

    [Theory]
    [InlineData(300, 300, new int[0])]
    [InlineData(600, 450, new[] { 100 })]
    [InlineData(2048, 1536, new[] { 100, 200, 300, 500, 1000 })]
    public void The_play_dialog_offers_the_big_sizes_the_photo_is_large_enough_for_beyond_the_classic_ones(int w,
        int h, int[] offered)
    {
        using var run = new PhotoRun();
        run.Home().onChoosePicFinished(_files.Jpeg("photo.jpg", w, h), true);
        run.Host.Tap("PlayBt");
        var chooser = run.WaitForPlayDialog();
        Assert.Equal(offered, chooser.bigSizesOffered);
        Assert.Equal(GameConstants.difficulty_value_4 + offered.Length, chooser.difficultySlider!.MaxValue);
        // Started at the size the dialog opens on, a classic one: no table, no table tools.
        Assert.Null(chooser.sliderBigSize);
        var board = run.StartFromPlayDialog();
        Assert.False(board.bigBoard);
        run.Host.Step();
        var tools = run.Run.Engine.Objects.FindObjectOfType<TableTools>()!;
        Assert.Equal(TableToolsLayout.RowName, tools.row!.Name);
        Assert.False(tools.row.ActiveInHierarchy);
    }

    [Fact]
    public void The_slider_past_9_x_9_starts_a_table_of_1000_pieces_whose_tools_show_the_edges_and_the_picture()
    {
        using var run = new PhotoRun();
        run.Home().onChoosePicFinished(_files.Jpeg("lake.jpg", 2048, 1536), true);
        run.Host.Tap("PlayBt");
        var chooser = run.WaitForPlayDialog();
        var slider = chooser.difficultySlider!;
        slider.Value = slider.MaxValue;
        Assert.Equal(1000, chooser.sliderBigSize);
        Assert.Equal("36 × 27", chooser.difficultyText!.Value);
        var board = run.StartFromPlayDialog();
        Assert.True(board.bigBoard);
        Assert.Equal(972, board.totalTilesCount);
        run.Host.Step();
        var row = run.Host.FindObject(TableToolsLayout.RowName);
        Assert.True(row.ActiveInHierarchy);

        // Edges only: the loose inner pieces go, the edge pieces stay; pressed again, all are back.
        run.Host.Tap("EdgesOnlyBt");
        var loose = board.loosePieces().ToList();
        Assert.All(loose, t => Assert.Equal(board.isEdgePiece(t), t.GameObject.ActiveSelf));
        Assert.Contains(loose, t => !t.GameObject.ActiveSelf);
        run.Host.Tap("EdgesOnlyBt");
        Assert.All(board.loosePieces(), t => Assert.True(t.GameObject.ActiveSelf));

        // The picture behind the pieces steps through its strengths and back to none; a strength chosen is the one
        // the next picture starts with.
        var tools = run.Run.Engine.Objects.FindObjectOfType<TableTools>()!;
        var start = tools.ghost;
        var seen = new List<(int, float, int)>();
        for (var i = 1; i <= DimPictureStrength.Strong + 1; i++)
        {
            run.Host.Tap("GhostBt");
            var map = board.mapImage!;
            // The button's dots tell the strength: as many lit as it is strong.
            var lit = tools.ghostMarks.Count(d => d.Color == TableTools.Lit);
            seen.Add((DimPictureStrength.Stored(), map.GameObject.ActiveSelf ? map.Color.A : 0f, lit));
        }
        var expected = Enumerable.Range(1, DimPictureStrength.Strong + 1).Select(i => (start + i) % 4)
            .Select(k => (k == 0 ? DimPictureStrength.Strong : k, DimPictureStrength.Alpha(k), k));
        Assert.Equal(expected, seen);
        Assert.Equal(DimPictureStrength.Strong, tools.ghostMarks.Length);
    }
}
