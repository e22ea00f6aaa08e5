/*
 * Checks the saved record of a big puzzle and the best times kept per picture and size. A record
 * must survive the way to JSON and back, and must look empty to the classic PictureItem reader.
 * Stored text that can't be played reads as null, while a copy of it stays in the preferences
 * under another key.
 */
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.progress;

public sealed class BigPuzzleRecordTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each gets its own engine.
    /// MyPlayerPrefs writes into this engine's Preferences, which is why the tests can look there
    /// for the copies.
    /// </summary>
    private readonly GameTestEngine _t = new();

    /// <summary>
    /// The piece count need not equal rows times columns: 27 * 36 is 972, stored with 1000 pieces.
    /// </summary>
    private static BigPuzzleRecord Played() => new()
    {
        pieces = 1000,
        rows = 27,
        columns = 36,
        knobSeed = 123456789,
        chosen = 1,
        picture = new PictureItem
        {
            HasPlayedCode = 1,
            IsShowDimPic = 1,
            PictureProgress = 0.25f,
            PictureSaveData = "0;5;#7,-3.5,2.25;#0#0#1;0:7,8,;",
        },
    };

    [Fact]
    public void A_big_record_reads_back_as_written_and_the_classic_reader_finds_nothing_in_it()
    {
        var json = Played().ToJson();
        Assert.StartsWith(
            "{\"pieces\":1000,\"rows\":27,\"columns\":36,\"knob_seed\":123456789,\"chosen\":1,\"record\":{",
            json);
        var back = BigPuzzleRecord.Parse(json, _t.Log, out var fault)!;
        Assert.Null(fault);
        // Comparing the JSON again covers every written field at once, the nested record included.
        Assert.Equal(json, back.ToJson());
        Assert.Equal((0.25f, 1), (back.picture.PictureProgress, back.picture.IsShowDimPic));

        // A classic reader handed the big record reads it as no record at all: no board, no size, not played.
        var classic = new PictureItem(_t.Log);
        classic.setDataByJsonStr(json);
        Assert.Equal(("", 2, 0, 0f), (classic.PictureSaveData, classic.DifficutlyValue, classic.HasPlayedCode,
            classic.PictureProgress));
    }

    /// <summary>
    /// The first two texts aren't a JSON object. The others have the expected fields but one
    /// unplayable value, such as a single row, a fractional seed, or a record given as a string
    /// instead of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1000]")]
    [InlineData("{\"pieces\":123,\"rows\":10,\"columns\":12,\"knob_seed\":1,\"chosen\":1,\"record\":{}}")]
    [InlineData("{\"pieces\":100,\"rows\":1,\"columns\":100,\"knob_seed\":1,\"chosen\":1,\"record\":{}}")]
    [InlineData("{\"pieces\":100,\"rows\":10,\"columns\":10,\"knob_seed\":1,\"chosen\":2,\"record\":{}}")]
    [InlineData("{\"pieces\":100,\"rows\":10,\"columns\":10,\"knob_seed\":1.5,\"chosen\":1,\"record\":{}}")]
    [InlineData("{\"pieces\":100,\"rows\":10,\"columns\":10,\"knob_seed\":1,\"chosen\":1,\"record\":\"{}\"}")]
    public void A_stored_big_record_the_game_cannot_play_is_kept_aside_and_reads_as_none(string stored)
    {
        const string key = "key_big_puzzle_save_data_theme_picture";
        MyPlayerPrefs.SetString(key, stored);
        Assert.Null(BigPuzzleRecord.ReadStored(key, _t.Log));
        var aside = _t.Preferences.Keys.Where(k => k.Contains(MyPlayerPrefs.RefusedSuffix, StringComparison.Ordinal))
            .ToList();
        // This is the name of the copy, compared again below to show that neither the new save nor
        // the second read adds or renames one.
        var kept = Assert.Single(aside);

        // The next board saved there replaces the entry, never the copy kept aside.
        Played().Store(key, true);
        Assert.NotNull(BigPuzzleRecord.ReadStored(key, _t.Log));
        Assert.Equal(kept, Assert.Single(_t.Preferences.Keys,
            k => k.Contains(MyPlayerPrefs.RefusedSuffix, StringComparison.Ordinal)));
        Assert.Contains(_t.Log.Lines, l => l.Contains("kept as it was", StringComparison.Ordinal));
    }

    [Fact]
    public void Best_times_are_kept_per_picture_and_size_and_only_a_better_one_replaces_them()
    {
        Assert.Null(PlayTimes.Best("dog", "p1", 49));
        // Finished returns the best time after the run, not the time passed in, so the slower 120
        // below still gives 95.5.
        Assert.Equal(95.5f, PlayTimes.Finished("dog", "p1", 49, 95.5f));
        Assert.Equal(95.5f, PlayTimes.Finished("dog", "p1", 49, 120f));
        Assert.Equal(80f, PlayTimes.Finished("dog", "p1", 49, 80f));
        Assert.Equal(300f, PlayTimes.Finished("dog", "p1", 1000, 300f));
        Assert.Equal(80f, PlayTimes.Best("dog", "p1", 49));
        Assert.Null(PlayTimes.Best("dog", "p2", 49));
        // Fractions of a second are dropped (80.9 gives 1:20), hours appear from 3600 seconds on,
        // and they don't wrap at a day: 90187 is 25 hours, 3 minutes and 7 seconds.
        Assert.Equal(["0:00", "1:20", "59:59", "1:00:00", "25:03:07"],
            new[] { 0f, 80.9f, 3599f, 3600f, 90187f }.Select(PlayTimes.Format));
    }
}
