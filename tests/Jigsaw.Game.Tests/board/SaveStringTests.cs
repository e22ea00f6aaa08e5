/*
 * Checks the text a board is saved as, by reading strings into a BoardFixture, inspecting the
 * pieces, tray and groups, and writing the board out again. Fixed strings cover the format's edge
 * cases, such as missing groups, malformed entries, a complete board and very small numbers.
 * Random boards and a played one then check the whole round trip. The text must come back
 * unchanged except where reading corrects the board, as with a scroll past the tray's end.
 */
using System.Globalization;
using System.Numerics;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

public class SaveStringTests
{
    /// <summary>
    /// Sections are split by #: finished pieces, pieces on the board with x and y, tray pieces,
    /// tray scroll, then the next group id followed by the groups. Here 0 and 1 are finished, and 2
    /// and 7 lie on the board as group 0, with 7 one row (1.024) above 2.
    /// </summary>
    private const string Example =
        "0;1;#2,1.1,0.3;7,1.1,1.324;#3;4;5;6;8;9;10;11;12;13;14;15;16;17;18;19;20;21;22;23;24;#-2.5#1;0:2,7,;";

    [Fact]
    public void The_example_board_comes_back_and_is_written_the_same()
    {
        using var f = new BoardFixture(5, Example);
        var b = f.Board;
        BoardInvariants.AssertConsistent(b);
        Assert.Equal([0, 1], b.allTilesList.Where(t => t.state == 1).Select(t => t.Index));
        // The string holds no place for a finished piece, so it must be put at its home.
        Assert.Equal(new Vector3(f.Home(1), 0), f.LocalOf(1));
        Assert.Equal(new Vector2(1.1f, 1.324f), new Vector2(f.LocalOf(7).X, f.LocalOf(7).Y));
        Assert.Equal([2, 7], b.tileGroups[0].Select(t => t.Index));
        // 25 pieces less two finished and two on the board.
        Assert.Equal(21, b.bottomBarTilesList.Count);
        Assert.Equal(-2.5f, b.bottomBar!.LocalPosition.X);
        Assert.Equal(1, b.totalGorupIndex);
        Assert.Equal([0, 1], new[] { 2, 7 }.Select(i => f.Tile(i).getSortingOrder()));

        Assert.Equal(Example, b.getSaveGameStr());
        Assert.Contains("............................" + Example, f.Host.Log.Lines);
    }

    [Fact]
    public void Four_sections_bring_the_pieces_and_the_scroll_back_without_groups()
    {
        // Cutting at the last # drops the next group id along with the groups, so the counter
        // starts at 0 and pieces 2 and 7 lie loose.
        using var f = new BoardFixture(5, Example[..Example.LastIndexOf('#')]);
        Assert.Equal(-2.5f, f.Board.bottomBar!.LocalPosition.X);
        Assert.Empty(f.Board.tileGroups);
        Assert.Equal(-1, f.Tile(2).groupIndex);
        Assert.Equal(0, f.Board.totalGorupIndex);
        Assert.Equal(2, f.Board.finishedTilesCount);
    }

    [Theory]
    [InlineData("4;3:5;", new int[0])] // no trailing comma: not a member list
    [InlineData("4;3:5,;", new[] { 5 })] // a one-member group
    [InlineData("4;3:5,5,6,;", new[] { 5, 6 })] // a member listed twice counts once
    [InlineData("4;3:,;", new int[0])]
    [InlineData("4;3;", new int[0])]
    [InlineData("4;3:5,;3:6,;", new[] { 5 })] // the second group of the same id is passed over
    public void Group_entries_are_read_as_the_format_allows(string groups, int[] members)
    {
        using var f = new BoardFixture(5, SavedStrings.With(25, [(5, 1, 3), (6, 2, 3)], groups: groups));
        var b = f.Board;
        BoardInvariants.AssertConsistent(b);
        // The next id is read even when the group entries after it are not accepted.
        Assert.Equal(4, b.totalGorupIndex);
        if (members.Length == 0) Assert.Empty(b.tileGroups);
        else Assert.Equal(members, b.tileGroups[3].Select(t => t.Index));
        // Pieces 5 and 6 stay on the board whatever becomes of their group.
        Assert.Equal(2, b.allTilesList.Count(t => t.state == 0 && !b.bottomBarTilesList.Contains(t)));
    }

    [Fact]
    public void A_board_with_every_piece_finished_comes_back_complete_and_is_completed_without_reward()
    {
        var all = string.Concat(Enumerable.Range(0, 25).Select(i => i + ";"));
        // Pieces 3 and 4 are also listed on the board, in the tray and in a group. Being finished
        // wins over all of these, and the saved next id 7 gives way to 0.
        using var f = new BoardFixture(5, all + "#3,1,1;#4;#-1#7;0:3,4,;");
        var b = f.Board;
        Assert.True(b.isAllTilesFinished());
        Assert.Equal(["finished:True"], f.Logic.calls);
        Assert.Equal(0, b.totalGorupIndex);
        Assert.Empty(b.bottomBarTilesList);
        Assert.Empty(b.tileGroups);
        // An empty tray has nowhere to be scrolled to.
        Assert.Equal(0f, b.bottomBar!.LocalPosition.X);
        BoardInvariants.AssertConsistent(b);
    }

    [Fact]
    public void Tiny_numbers_are_read_and_written_in_exponent_form()
    {
        var saved = SavedStrings.With(25, [(4, 1E-05f + 1, -1.192093E-07f), (5, 2, 1E-05f)]);
        // G7 turns to exponent form from 1E-05 downwards, so the reader must accept it.
        Assert.Contains("4,1.00001,-1.192093E-07;5,2,1E-05;", saved);
        using var f = new BoardFixture(5, saved);
        Assert.Equal(-1.192093E-07f, f.LocalOf(4).Y);
        Assert.Equal(saved, f.Board.getSaveGameStr());
    }

    [Fact]
    public void Numbers_are_written_with_a_point_whatever_the_language()
    {
        var was = CultureInfo.CurrentCulture;
        // German writes 1.1 as 1,1, and that comma would be taken for the one between fields.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var f = new BoardFixture(5, Example);
            Assert.Equal(Example, f.Board.getSaveGameStr());
        }
        finally { CultureInfo.CurrentCulture = was; }
    }

    /// <summary>Random boards of every size written as a string; reading and writing gives the string back.</summary>
    public static TheoryData<int> Seeds() => new(Enumerable.Range(0, 24));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Any_board_comes_back_as_it_was_written(int seed)
    {
        // The seed fixes the whole board, so a failing case can be repeated; seed % 5 gives sides
        // from 5 to 9.
        var r = new Random(seed);
        var side = 5 + seed % 5;
        var n = side * side;
        var order = Enumerable.Range(0, n).OrderBy(_ => r.Next()).ToList();
        // The upper limit is exclusive, so at least two pieces stay unfinished and the board is
        // never read as complete.
        var finishedCount = r.Next(0, n - 1);
        // The + 1 lets every remaining piece land on the board, which leaves the tray empty.
        var boardCount = r.Next(0, n - finishedCount + 1);
        var finished = order.Take(finishedCount).Order().ToList();
        // Places in view of the fixture's window: a piece out of reach is brought back, which another test shows.
        var onBoard = order.Skip(finishedCount).Take(boardCount).Order()
            .Select(i => (i, x: r.Next(10, 150) / 32f, y: r.Next(-60, 200) / 32f)).ToList();
        var tray = order.Skip(finishedCount + boardCount).ToList();
        var groups = new List<(int id, List<int> members)>();
        var free = onBoard.Select(p => p.i).OrderBy(_ => r.Next()).ToList();
        var id = r.Next(0, 3);
        while (free.Count > 0 && r.Next(3) > 0)
        {
            var take = Math.Min(free.Count, r.Next(1, 5));
            groups.Add((id, free.Take(take).ToList()));
            free.RemoveRange(0, take);
            // Ids rise by 1 to 3, so gaps between them must survive too, and the id always ends
            // above the last group's.
            id += r.Next(1, 4);
        }
        var next = id + r.Next(0, 3);
        // Eighths, like the thirty-seconds used for the places, are exact in a float and fit in
        // seven digits, so they can be compared without a tolerance.
        var trayX = -r.Next(0, 400) / 8f;
        string F(float v) => v.ToString("G7", CultureInfo.InvariantCulture);
        var text = string.Concat(finished.Select(i => i + ";")) + "#"
                   + string.Concat(onBoard.Select(p => $"{p.i},{F(p.x)},{F(p.y)};")) + "#"
                   + string.Concat(tray.Select(i => i + ";")) + "#" + F(trayX) + "#" + next + ";"
                   + string.Concat(
                       groups.Select(g => g.id + ":" + string.Concat(g.members.Select(m => m + ",")) + ";"));

        using var f = new BoardFixture(side, text);
        var b = f.Board;
        BoardInvariants.AssertConsistent(b);
        Assert.Equal(finished, b.allTilesList.Where(t => t.state == 1).Select(t => t.Index));
        Assert.Equal(tray, b.bottomBarTilesList.Select(t => t.Index));
        foreach (var (i, x, y) in onBoard) Assert.Equal(new Vector2(x, y), new Vector2(f.LocalOf(i).X, f.LocalOf(i).Y));
        Assert.Equal(groups.Select(g => g.id), b.tileGroups.Keys);
        // A scroll past the tray's end comes back to where the end is in view.
        var scrolled = Math.Max(trayX, Math.Min(0, b.trayViewLength - b.bottomBarWidth));
        Assert.Equal(scrolled, b.bottomBar!.LocalPosition.X);
        // With a view of 5 and a tray of 20, a scroll of -40 comes back as -15; only that section
        // may differ from the text read.
        Assert.Equal(text.Replace("#" + F(trayX) + "#", "#" + F(scrolled) + "#", StringComparison.Ordinal),
            b.getSaveGameStr());
    }

    [Fact]
    public void A_played_board_comes_back_with_the_same_pieces_places_tray_and_groups()
    {
        string text;
        using (var f = new BoardFixture(6, seed: 5))
        {
            var b = f.Board;
            var bot = b.GameObject.AddComponent(new JigsawAutoplay { board = b });
            while (bot.dragCount < 7) f.Host.Step();
            // Stopped before settling, so that it starts no further drag and the finished count
            // stays at 7.
            bot.Enabled = false;
            f.Settle();
            // A pair joined by hand, a loose piece, and the tray scrolled.
            var a = b.bottomBarTilesList[0];
            f.Host.Drag(a.Transform.Position, f.World(1.3f, 4.4f), 6);
            f.Settle();
            // In the last column there is no piece to the right, so the left neighbour is used:
            // piece 11 of a 6 x 6 board pairs with 10.
            var right = a.Index % 6 < 5 ? a.Index + 1 : a.Index - 1;
            var side = right > a.Index ? 1f : -1f;
            var t = f.Tile(right);
            if (t.state == 0 && b.bottomBarTilesList.Contains(t))
            {
                // Dropped 0.9 to the side and 0.05 higher, near enough for the two to join without
                // being exactly in place.
                f.Host.Drag(t.Transform.Position, f.World(1.3f + side * 0.9f, 4.45f), 6);
                f.Settle();
            }
            b.bottomBar!.LocalPosition = new Vector3(-3.3f, 0, 0);
            text = b.getSaveGameStr();
            // Keeps the test from passing on a board that has no group to bring back.
            Assert.NotEmpty(b.tileGroups);
        }
        // Another seed, so whatever matches must come from the text.
        using var g = new BoardFixture(6, text, seed: 9);
        BoardInvariants.AssertConsistent(g.Board);
        Assert.Equal(text, g.Board.getSaveGameStr());
        Assert.Equal(7, g.Board.finishedTilesCount);
    }
}
