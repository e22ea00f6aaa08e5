using System.Security.Cryptography;
using System.Text;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests.session;

/// <summary>A stored record the game cannot wholly use is kept, as it was, before the next save replaces it.</summary>
public class RefusedRecordTests
{
    // 34 finished pieces of a 7 x 7 board, "12;" changed to "13;": piece 13 is named twice.
    private static readonly string Edited =
        string.Concat(Enumerable.Range(0, 34).Select(i => (i == 12 ? 13 : i) + ";")) + "##"
        + string.Concat(Enumerable.Range(34, 15).Select(i => i + ";")) + "#0#0;";

    private static string Record(string board) =>
        "{\"difficulty_value\":2,\"is_show_dim_pic\":0,\"is_show_outline\":0,\"has_played_code\":1,"
        + "\"picture_save_data\":\"" + board
            + "\",\"picture_progress\":0.69,\"current_game_time\":0,\"is_finished\":0}";

    public static TheoryData<string, string, int> Stored => new()
    {
        { "a board with a piece named twice", Record(Edited), 33 },
        { "a record cut short", Record(Edited)[..60], 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void What_could_not_be_used_is_kept_beside_the_record_and_the_rest_is_played(string why, string json,
        int finished)
    {
        const string key = GameConstants.key_pic_item_save_data_prefix + "garden_p1";
        using var f = new GameSceneFixture(side: null, beforeLoad: () => MyPlayerPrefs.SetString(key, json));
        var name = StoredName(key);
        var value = f.Engine.Preferences.GetString(name)!;

        Assert.Equal(finished, f.Board.finishedTilesCount);
        Assert.Equal(49, f.Board.finishedTilesCount + f.Board.bottomBarTilesList.Count);
        // Played on and saved over: the original is still there, under its own name with ".refused-" and the time.
        f.DropFirstTrayPiece(f.AwayFromHome());
        f.Logic.saveGame();
        Assert.NotEqual(value, f.Engine.Preferences.GetString(name));
        var kept = Assert.Single(f.Engine.Preferences.Keys, k => k.StartsWith(name + MyPlayerPrefs.RefusedSuffix,
            StringComparison.Ordinal));
        Assert.Equal(value, f.Engine.Preferences.GetString(kept));
        Assert.Single(f.Host.Log.Lines, l => l.Contains("kept as it was", StringComparison.Ordinal));
        Assert.False(string.IsNullOrEmpty(why));
    }

    private static string StoredName(string key)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(TestPrefs.Key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(key), PaddingMode.PKCS7));
    }
}
