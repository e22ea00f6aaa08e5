/*
 * Feeds damaged save strings to the board and checks that it keeps the readable entries and sends
 * the other pieces to the tray. A known good string is split at '#' into finished pieces, board
 * pieces, tray order, tray scroll and groups, and most tests replace one of these sections so that
 * the rest serves as a control. After loading, BoardInvariants checks the board as a whole before
 * the asserts look at the part in question. The last test does the same in bulk with cut and
 * randomly changed strings.
 */
using System.Globalization;
using System.Numerics;
using Jigsaw.Game.board;

namespace Jigsaw.Game.Tests.board;

/// <summary>
/// Save strings come from storage the player can edit: a bad entry never breaks the board or takes the sound ones with
/// it.
/// </summary>
public class HostileSaveStringTests
{
    // Pieces 0 and 1 finished, 2 and 7 on the board in group 0, the rest in the tray, scrolled to -2.5.
    private static readonly string Good =
        SavedStrings.With(25, [(2, 1.1f, 0.3f), (7, 1.1f, 1.324f)], finished: [0, 1], groups: "1;0:2,7,;",
            trayX: -2.5f);

    /// <summary>
    /// Swaps section i, 0 to 4, of the good string and leaves the others as they are, so a
    /// difference on the loaded board comes from that section.
    /// </summary>
    private static string Section(int i, string with)
    {
        var s = Good.Split('#');
        s[i] = with;
        return string.Join('#', s);
    }

    // What comes back of a string with one fault: the finished pieces, the pieces on the board, each group's members.
    // Every other piece is in the tray. Once, "12;" changed to "13;" threw away a board of 34 finished pieces.
    public static TheoryData<string, string, int[], int[], string> Salvaged() => new()
    {
        { "finished piece not a number", Section(0, "0;x;"), [0], [2, 7], "0:2,7" },
        { "finished piece twice", Section(0, "0;1;0;"), [0, 1], [2, 7], "0:2,7" },
        { "board entry of two fields", Section(1, "2,1.1;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "board entry of four fields", Section(1, "2,1.1,0.3,9;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "board entry without an index", Section(1, ",1.1,0.3;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "board index past the end", Section(1, "2,1.1,0.3;25,1.1,1.324;"), [0, 1], [2], "0:2" },
        { "board index negative", Section(1, "2,1.1,0.3;-7,1.1,1.324;"), [0, 1], [2], "0:2" },
        { "board piece twice", Section(1, "2,1.1,0.3;2,1.1,1.324;"), [0, 1], [2], "0:2" },
        { "board piece also finished", Section(1, "0,1.1,0.3;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "position not a number", Section(1, "2,NaN,0.3;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "position infinite", Section(1, "2,Infinity,0.3;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "position overflowing", Section(1, "2,1.1,1e39;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "position huge", Section(1, "2,1.1,3e30;7,1.1,1.324;"), [0, 1], [7], "0:7" },
        { "tray index past the end", Section(2, Good.Split('#')[2] + "25;"), [0, 1], [2, 7], "0:2,7" },
        { "tray index negative", Section(2, "-3;" + Good.Split('#')[2]), [0, 1], [2, 7], "0:2,7" },
        { "tray piece twice", Section(2, Good.Split('#')[2] + "3;"), [0, 1], [2, 7], "0:2,7" },
        { "tray piece also on the board", Section(2, Good.Split('#')[2] + "2;"), [0, 1], [2, 7], "0:2,7" },
        { "tray entry not a number", Section(2, "3a;" + Good.Split('#')[2]), [0, 1], [2, 7], "0:2,7" },
        { "digits of another script", Section(2, "\u0663;" + Good.Split('#')[2]), [0, 1], [2, 7], "0:2,7" },
        { "group member in the tray", Section(4, "1;0:2,3,;"), [0, 1], [2, 7], "0:2" },
        { "group member finished", Section(4, "1;0:2,0,;"), [0, 1], [2, 7], "0:2" },
        { "group member not on the board", Section(4, "1;0:2,99,;"), [0, 1], [2, 7], "0:2" },
        { "piece in two groups", Section(4, "2;0:2,7,;1:7,;"), [0, 1], [2, 7], "0:2,7" },
        { "negative group id", Section(4, "1;-1:2,7,;"), [0, 1], [2, 7], "" },
        { "a piece named nowhere", Section(2, Good.Split('#')[2].Replace("24;", "", StringComparison.Ordinal)),
            [0, 1], [2, 7], "0:2,7" },
        { "the string of a smaller board", SavedStrings.With(16, [(2, 1.1f, 0.3f)], finished: [0, 1]), [0, 1], [2],
            "" },
        { "one section short of a board", "0;1;", [0, 1], [], "" },
        { "two sections", "0;1;#2,1.1,0.3;", [0, 1], [2], "" },
        { "truncated in a board entry", Good[..Good.IndexOf("7,1.1", StringComparison.Ordinal)] + "7,", [0, 1], [2],
            "" },
        { "six sections", Good + "#9", [0, 1], [2, 7], "0:2,7" },
        { "far too long to read", Good + new string(';', BoardSaveString.MaxLength), [], [], "" },
    };

    /// <summary>
    /// Of two entries for the same piece the first one counts. A member that is not loose on the
    /// board is struck from its group, and the group stays even with a single member left, as in
    /// "0:2". A position can be refused although it parses: 1e39 overflows a float, but 3e30 fits
    /// in one and is turned down as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Salvaged))]
    public void Every_sound_entry_is_kept_and_every_other_piece_goes_back_to_the_tray(string why, string saved,
        int[] finished, int[] onBoard, string groups)
    {
        using var f = new BoardFixture(5, saved);
        var b = f.Board;
        BoardInvariants.AssertConsistent(b);
        // The board's list is in index order, so the expected arrays are too, whatever order the
        // string used.
        Assert.Equal(
            finished, b.allTilesList.Where(t => t.state == GameConstants.tile_state_finished).Select(t => t.Index));
        // Neither finished nor in the tray means lying loose on the board.
        var loose = b.allTilesList.Where(
            t => t.state != GameConstants.tile_state_finished && !b.bottomBarTilesList.Contains(t));
        Assert.Equal(onBoard, loose.Select(t => t.Index));
        // Whatever is neither finished nor loose must be in the tray: 25 - 2 - 2 = 21 for most
        // rows, and all 25 when the string is too long to be read.
        Assert.Equal(25 - finished.Length - onBoard.Length, b.bottomBarTilesList.Count);
        Assert.Equal(
            groups, string.Join(
            " ", b.tileGroups.Select(g => g.Key + ":" + string.Join(",", g.Value.Select(t => t.Index)))));
        // Piece 7's own depth is put into the expected value, so only x and y are compared, and
        // those exactly.
        if (onBoard.Contains(7)) Assert.Equal(new Vector3(1.1f, 1.324f, f.LocalOf(7).Z), f.LocalOf(7));
        // The controller hears of it before anything could be saved; the log has one line for it.
        Assert.True(f.Logic.calls.FirstOrDefault()?.StartsWith("refused:", StringComparison.Ordinal), why);
        // One line per load, however many entries were turned down.
        Assert.Single(f.Host.Log.Lines, l => l.Contains("Saved board partly refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Finished_indexes_outside_the_board_are_passed_over()
    {
        // Indexes 99 and -4 lie outside 0 to 24, while 0 and 1 after them are still read.
        using var f = new BoardFixture(5, Section(0, "99;-4;0;1;"));
        BoardInvariants.AssertConsistent(f.Board);
        Assert.Equal(2, f.Board.finishedTilesCount);
        // Saving again yields the good string exactly, so the refused entries leave no trace.
        Assert.Equal(Good, f.Board.getSaveGameStr());
    }

    /// <summary>
    /// The last row is a valid number but so far out that it is refused like text, whereas -999 in
    /// the next test is pulled back to the tray's end.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("-Infinity")]
    [InlineData("")]
    [InlineData("-1e20")]
    public void An_unreadable_tray_scroll_leaves_the_tray_where_it_is(string scroll)
    {
        using var f = new BoardFixture(5, Section(3, scroll));
        BoardInvariants.AssertConsistent(f.Board);
        Assert.Equal(0f, f.Board.bottomBar!.LocalPosition.X);
        // The groups section comes after the scroll, so this shows that reading goes on past the
        // bad value.
        Assert.Equal([2, 7], f.Board.tileGroups[0].Select(t => t.Index));
        Assert.True(f.Host.Log.Contains("tray scroll"));
    }

    [Theory]
    [InlineData("999", "start")]
    [InlineData("-999", "end")]
    [InlineData("-2.5", "-2.5")]
    public void A_tray_scroll_past_either_end_comes_back_within_reach(string scroll, string expected)
    {
        using var f = new BoardFixture(5, Section(3, scroll));
        var b = f.Board;
        // Scrolled to its end, the tray's last slot ends where the picture does.
        var end = b.trayViewLength - b.bottomBarWidth;
        // Guards the -2.5 row: with a shorter tray that value would be clamped, and the row would
        // no longer show a scroll being kept.
        Assert.True(end < -2.5f, "the tray reaches past the picture");
        var want = expected switch
        {
            "start" => 0f,
            "end" => end,
            _ =>
            float.Parse(expected, CultureInfo.InvariantCulture)
        };
        Assert.Equal(want, b.bottomBar!.LocalPosition.X, 4);
    }

    [Theory]
    [InlineData("x;0:2,7,;", 0, new int[0])] // the next id unreadable: no groups at all
    [InlineData("5;0:2,7,;1:y,z,;", 1, new[] { 0 })] // groups read so far stay; the next id comes above them
    [InlineData("0;3:2,7,;", 4, new[] { 3 })] // a next id at or below one in use is raised above it
    [InlineData("-8;", 0, new int[0])]
    public void Groups_stop_at_an_unreadable_number_and_ids_never_clash(string groups, int next, int[] ids)
    {
        // In the second row the written next id 5 is lost as well: reading stops in group 1, and
        // the next id becomes 1, one above the surviving group 0.
        using var f = new BoardFixture(5, Section(4, groups));
        var b = f.Board;
        BoardInvariants.AssertConsistent(b);
        Assert.Equal(next, b.totalGorupIndex);
        Assert.Equal(ids, b.tileGroups.Keys);
        // The finished pieces and the scroll come from other sections and must survive whatever
        // happens to the groups.
        Assert.Equal(2, b.finishedTilesCount);
        Assert.Equal(-2.5f, b.bottomBar!.LocalPosition.X);
    }

    [Fact]
    public void No_cut_or_changed_string_breaks_the_board()
    {
        using var f = new BoardFixture(5);
        var b = f.Board;
        // A fixed seed repeats the same changes in each run, so a failing string can be
        // reproduced.
        var r = new Random(3);
        // Holds digits, the separators and number characters such as '-', '.' and 'E', so many
        // changes still look like a save string and get past the first split.
        const string alphabet = "0123456789;,:#.-E xN";
        // Every prefix of the good string, from empty to one character short.
        var cases = Enumerable.Range(0, Good.Length).Select(n => Good[..n]).ToList();
        for (var k = 0; k < 400; k++)
        {
            var chars = Good.ToCharArray();
            // Overwrites one to three characters, as the upper bound of Next is exclusive. The
            // length stays the same.
            for (var e = r.Next(1, 4); e > 0; e--) chars[r.Next(chars.Length)] = alphabet[r.Next(alphabet.Length)];
            cases.Add(new string(chars));
        }
        foreach (var saved in cases)
        {
            // One board serves all the cases, so the pieces of the previous one are recycled
            // before the next string is loaded.
            b.recycleTiles();
            b.initGameContainer(f.Picture, "t", "p", true, false, saved);
            try
            {
                BoardInvariants.AssertConsistent(b);
            }
            catch (Exception e)
            {
                // Rethrown with the string in the message, since the loop would otherwise not show
                // which case failed.
                throw new Xunit.Sdk.XunitException($"after \"{saved}\": {e.Message}");
            }
            // What comes back can be written and read again to the same board.
            var again = b.getSaveGameStr();
            b.recycleTiles();
            b.initGameContainer(f.Picture, "t", "p", true, false, again);
            Assert.Equal(again, b.getSaveGameStr());
        }
        // Catches exceptions that were logged instead of reaching the test.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("Exception", StringComparison.Ordinal));
    }
}
