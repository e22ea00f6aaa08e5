/*
 * Tests how a PictureItem writes itself as JSON with getJsonStrForSaveData and fills itself from
 * such text with setDataByJsonStr. The round-trip tests write one item, read the text into a
 * second and compare; the others feed hand-written text and check the fields or the rewritten
 * record. xUnit builds a new instance of the class for each case, so the shared MemoryLog starts
 * empty and its lines tell whether a reading was refused. The store test goes through
 * MyPlayerPrefs, which TestPrefs.Fresh has to set up before anything is saved.
 */
using System.Globalization;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.progress;

public class PictureItemTests
{
    /// <summary>
    /// The exact text of an untouched record, member order included; 2 is its one non-zero number.
    /// It is also the expected result for empty and unreadable input, so a new default in
    /// PictureItem has to be repeated here.
    /// </summary>
    private const string Fresh =
        "{\"difficulty_value\":2,\"is_show_dim_pic\":0,\"is_show_outline\":0,\"has_played_code\":0,"
        + "\"picture_save_data\":\"\",\"picture_progress\":0,\"current_game_time\":0,\"is_finished\":0}";

    /// <summary>
    /// The start of a log line about a refused record. The missing-key test also checks that no
    /// further dot follows, which pins the length.
    /// </summary>
    private const string Dots = "............................";

    private readonly MemoryLog _log = new();

    [Fact]
    public void A_fresh_record_is_written_with_difficulty_2_and_zeros()
    {
        Assert.Equal(Fresh, new PictureItem(_log).getJsonStrForSaveData());
    }

    [Fact]
    public void A_played_record_is_written_in_fixed_order_with_invariant_numbers()
    {
        // Kept so that the finally block can restore it: a failed assertion must not leave Swedish
        // number formats to later tests.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Swedish writes a decimal comma and a Unicode minus sign.
            CultureInfo.CurrentCulture = new CultureInfo("sv-SE");
            var item = new PictureItem(_log)
            {
                DifficutlyValue = 4,
                IsShowDimPic = 1,
                IsShowOutLine = 1,
                HasPlayedCode = 1,
                PictureSaveData = "3,0:1.5;2.25#",
                PictureProgress = 0.48f,
                CurrentGameTime = -7,
                isFinished = 0,
            };
            // Under sv-SE a culture-bound writer would give 0,48, and that comma would split the
            // JSON member in two.
            Assert.Equal(
                "{\"difficulty_value\":4,\"is_show_dim_pic\":1,\"is_show_outline\":1,\"has_played_code\":1,"
                + "\"picture_save_data\":\"3,0:1.5;2.25#\",\"picture_progress\":0.48,\"current_game_time\":-7,"
                + "\"is_finished\":0}",
                item.getJsonStrForSaveData());
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// The default float text of 1e-7f is 1E-07, so these cases prove that exponents are written
    /// out. The digits are the shortest that read back as the same float, padded with zeros: 1e20f
    /// gives a 1 and twenty zeros, not its exact value 100000002004087734272. NaN has no JSON form
    /// and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(1f, "1")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.48f, "0.48")]
    [InlineData(1f / 3f, "0.33333334")]
    [InlineData(1e-7f, "0.0000001")]
    [InlineData(1.5e-6f, "0.0000015")]
    [InlineData(-2.5e-5f, "-0.000025")]
    [InlineData(1e20f, "100000000000000000000")]
    [InlineData(float.NaN, "0")]
    public void Progress_is_plain_decimal_text_without_an_exponent(float value, string text)
    {
        Assert.Equal(text, PlainNumber.Format(value));
    }

    [Fact]
    public void Every_progress_fraction_of_every_grid_reads_back_exactly()
    {
        // Grids of 5 x 5 to 9 x 9 pieces, from none done to all done: 26 + 37 + 50 + 65 + 82 = 260
        // fractions.
        for (var side = 5; side <= 9; side++)
            for (var done = 0; done <= side * side; done++)
            {
                // The cast forces a float division. In whole numbers 12 / 49 would be 0, and
                // nearly all the cases would test the same value.
                var p = done / (float)(side * side);
                var item = new PictureItem(_log) { PictureProgress = p };
                var back = new PictureItem(_log);
                back.setDataByJsonStr(item.getJsonStrForSaveData());
                // Compared without a tolerance: the text must give back the very same float.
                Assert.Equal(p, back.PictureProgress);
            }
        // Values far outside 0 to 1, down to the smallest float above zero and up to the largest,
        // go straight through the formatter.
        foreach (var p in new[] { 1e-30f, 3.4e-12f, float.Epsilon, 123456.79f, float.MaxValue })
            Assert.Equal(p, float.Parse(PlainNumber.Format(p), CultureInfo.InvariantCulture));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_record_read_back_is_equal_including_a_save_string_with_every_separator()
    {
        // The save string holds a colon, commas, semicolons and a hash, some of which are JSON
        // punctuation too and must stay inside the quotes.
        var item = new PictureItem(_log)
        {
            DifficutlyValue = 3,
            IsShowDimPic = 1,
            IsShowOutLine = 0,
            HasPlayedCode = 1,
            PictureSaveData = "12:0.5,1.25;13:#4,5",
            PictureProgress = 12f / 49f,
            CurrentGameTime = 95,
            isFinished = 1,
        };
        var back = new PictureItem(_log);
        back.setDataByJsonStr(item.getJsonStrForSaveData());
        // One comparison covers all eight members. The two after it check against the values set
        // above, since a writer that dropped a field would give equal texts here.
        Assert.Equal(item.getJsonStrForSaveData(), back.getJsonStrForSaveData());
        Assert.Equal(12f / 49f, back.PictureProgress);
        Assert.Equal("12:0.5,1.25;13:#4,5", back.PictureSaveData);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_save_string_with_a_quote_cannot_break_the_members_after_it()
    {
        // Quote, backslash and line feed need escaping in JSON. Written raw, the quote after the a
        // would end the value early, and progress and is_finished behind it would be lost.
        var item = new PictureItem(_log) { PictureSaveData = "a\"b\\c\n", PictureProgress = 0.5f, isFinished = 1 };
        var back = new PictureItem(_log);
        back.setDataByJsonStr(item.getJsonStrForSaveData());
        Assert.Equal("a\"b\\c\n", back.PictureSaveData);
        Assert.Equal(0.5f, back.PictureProgress);
        Assert.Equal(1, back.isFinished);
    }

    [Fact]
    public void Members_in_any_order_with_white_space_and_unknown_keys_are_read()
    {
        var item = new PictureItem(_log);
        // The order is reversed, and an unknown member with a nested array and object has to be
        // skipped whole. Difficulty is 0 so that it differs from the default 2, and progress is a
        // whole number that must still land in a float.
        item.setDataByJsonStr("""
            { "is_finished" : 1, "extra": [1, {"a": 2}], "current_game_time": 8, "picture_progress": 1,
              "picture_save_data": "x;y", "has_played_code": 1, "is_show_outline": 1,
              "is_show_dim_pic": 1, "difficulty_value": 0 }
            """);
        Assert.Equal(
            "{\"difficulty_value\":0,\"is_show_dim_pic\":1,\"is_show_outline\":1,\"has_played_code\":1,"
            + "\"picture_save_data\":\"x;y\",\"picture_progress\":1,\"current_game_time\":8,\"is_finished\":1}",
            item.getJsonStrForSaveData());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_key_keeps_the_fields_read_before_it_and_defaults_the_rest()
    {
        var item = new PictureItem(_log) { HasPlayedCode = 1, PictureSaveData = "old" };
        // has_played_code is left out. Fields are taken in the written order, so the three before
        // it keep 4, 1 and 1, while the four after it fall to their defaults although the text
        // holds them. The values set beforehand, 1 and "old", must go as well.
        item.setDataByJsonStr(
            "{\"difficulty_value\":4,\"is_show_dim_pic\":1,\"is_show_outline\":1,"
            + "\"picture_save_data\":\"1;2\",\"picture_progress\":0.5,\"current_game_time\":3,\"is_finished\":1}");
        Assert.Equal(
            "{\"difficulty_value\":4,\"is_show_dim_pic\":1,\"is_show_outline\":1,\"has_played_code\":0,"
            + "\"picture_save_data\":\"\",\"picture_progress\":0,\"current_game_time\":0,\"is_finished\":0}",
            item.getJsonStrForSaveData());
        var line = Assert.Single(_log.Lines);
        Assert.StartsWith(Dots, line);
        Assert.NotEqual('.', line[Dots.Length]);
        Assert.Contains("has_played_code", line);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"difficulty_value\":3")]
    [InlineData("{\"difficulty_value\":3,}")]
    [InlineData("[1,2]")]
    [InlineData("null")]
    [InlineData("\"text\"")]
    [InlineData("{}")]
    public void Unreadable_text_gives_a_default_record_and_one_log_line(string text)
    {
        // Both fields start away from their defaults, which shows that a failed reading resets the
        // item instead of leaving it alone. In the case cut short after difficulty 3, the 3 is not
        // kept either, because the text fails as a whole.
        var item = new PictureItem(_log) { DifficutlyValue = 0, PictureSaveData = "kept?" };
        item.setDataByJsonStr(text);
        Assert.Equal(Fresh, item.getJsonStrForSaveData());
        Assert.StartsWith(Dots, Assert.Single(_log.Lines));
    }

    [Fact]
    public void Empty_text_reads_as_a_fresh_record_without_a_log_line()
    {
        // Empty text is what the store gives for a picture never saved, so it is a normal case and
        // logs nothing.
        var item = new PictureItem(_log) { DifficutlyValue = 0, isFinished = 1 };
        item.setDataByJsonStr("");
        Assert.Equal(Fresh, item.getJsonStrForSaveData());
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Unlike a missing key, a value of the wrong kind costs just its own field. Whole-number
    /// fields refuse 3.0 and 3e0 although both equal 3, and 2147483648 is one more than an int can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData("3.0", "\"\"", "0")]
    [InlineData("3e0", "12", "\"0.5\"")]
    [InlineData("\"3\"", "null", "true")]
    [InlineData("2147483648", "true", "null")]
    [InlineData("true", "1.5", "[0.5]")]
    [InlineData("null", "{\"a\":1}", "{}")]
    public void Values_of_the_wrong_kind_leave_their_field_at_the_default_and_reading_goes_on(
        string difficulty, string saveData, string progress)
    {
        var item = new PictureItem(_log);
        item.setDataByJsonStr(
            "{\"difficulty_value\":" + difficulty + ",\"is_show_dim_pic\":1,\"is_show_outline\":1,"
            + "\"has_played_code\":1,\"picture_save_data\":" + saveData + ",\"picture_progress\":" + progress
            + ",\"current_game_time\":5,\"is_finished\":1}");
        Assert.Equal(2, item.DifficutlyValue);
        Assert.Equal(0f, item.PictureProgress);
        Assert.Equal(1, item.HasPlayedCode);
        Assert.Equal(5, item.CurrentGameTime);
        Assert.Equal(1, item.isFinished);
        // The save string is the exception: a number, boolean or object is kept as its JSON text,
        // so 12 becomes "12", while null gives an empty string.
        var expectedSave = saveData switch { "null" => "", "\"\"" => "", _ => saveData };
        Assert.Equal(expectedSave, item.PictureSaveData);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Progress, unlike the whole-number fields, accepts an exponent. Minus zero compares equal to
    /// 0f, so its sign is not checked.
    /// </summary>
    [Theory]
    [InlineData("1", 1f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("-0", 0f)]
    [InlineData("2.5e-1", 0.25f)]
    public void Progress_takes_any_JSON_number(string progress, float expected)
    {
        var item = new PictureItem(_log);
        item.setDataByJsonStr("{\"difficulty_value\":1,\"is_show_dim_pic\":0,\"is_show_outline\":0,"
            + "\"has_played_code\":0,\"picture_save_data\":\"\",\"picture_progress\":" + progress
            + ",\"current_game_time\":0,\"is_finished\":0}");
        Assert.Equal(expected, item.PictureProgress);
    }

    [Fact]
    public void A_record_saved_through_the_store_reads_back_and_is_flushed()
    {
        // Must come before SaveData, as it puts a new counting backend behind MyPlayerPrefs.
        var backend = TestPrefs.Fresh(_log);
        const string key = "key_pic_item_save_data_cat_kitten01";
        var item = new PictureItem(_log) { DifficutlyValue = 1, HasPlayedCode = 1, PictureProgress = 1f / 3f };
        item.SaveData(key, saveToDisk: true);
        Assert.Equal(1, backend.SaveCount);

        var back = new PictureItem(_log);
        back.setDataByJsonStr(MyPlayerPrefs.GetString(key, ""));
        Assert.Equal(item.getJsonStrForSaveData(), back.getJsonStrForSaveData());

        // The key was never saved, so the default "" is read, and it must wipe the values that the
        // same item took from the record before.
        back.setDataByJsonStr(MyPlayerPrefs.GetString("key_pic_item_save_data_cat_never", ""));
        Assert.Equal(Fresh, back.getJsonStrForSaveData());
    }
}
