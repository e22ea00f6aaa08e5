using System.Globalization;
using Jigsaw.Game.board;

namespace Jigsaw.Game.progress;

/// <summary>
/// The time a picture's current board has been played, and the best time it was finished in, per picture and number
/// of pieces; kept beside the picture's record, not in it. Seconds, as decimal text.
/// </summary>
public static class PlayTimes
{
    public static string PlayedKey(string theme, string picture, int pieces) =>
        GameConstants.key_time_played_prefix + Picture(theme, picture, pieces);

    public static string BestKey(string theme, string picture, int pieces) =>
        GameConstants.key_best_time_prefix + Picture(theme, picture, pieces);

    private static string Picture(string theme, string picture, int pieces) =>
        theme + "_" + picture + "_" + pieces.ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds played on the current board; 0 when none were kept.</summary>
    public static float Played(string theme, string picture, int pieces) =>
        Sane(MyPlayerPrefs.GetFloat(PlayedKey(theme, picture, pieces), 0f));

    /// <summary>The best time the picture was finished in at this size; null before it first was.</summary>
    public static float? Best(string theme, string picture, int pieces)
    {
        var best = MyPlayerPrefs.GetFloat(BestKey(theme, picture, pieces), -1f);
        return best > 0 && float.IsFinite(best) ? best : null;
    }

    public static void SetPlayed(string theme, string picture, int pieces, float seconds) =>
        MyPlayerPrefs.SetFloat(PlayedKey(theme, picture, pieces), Sane(seconds));

    public static void ForgetPlayed(string theme, string picture, int pieces) =>
        MyPlayerPrefs.DeleteKey(PlayedKey(theme, picture, pieces));

    /// <summary>
    /// Keeps <paramref name="seconds"/> as the best time when it is better; returns the best time now.
    /// </summary>
    public static float Finished(string theme, string picture, int pieces, float seconds)
    {
        seconds = Sane(seconds);
        var best = Best(theme, picture, pieces);
        if (best is { } b && b <= seconds) return b;
        MyPlayerPrefs.SetFloat(BestKey(theme, picture, pieces), seconds);
        return seconds;
    }

    /// <summary>"4:07" under an hour, "1:04:07" from an hour on: whole seconds, rounded down.</summary>
    public static string Format(float seconds)
    {
        var total = (long)Sane(seconds);
        var h = total / 3600;
        var m = total / 60 % 60;
        var s = total % 60;
        return h > 0
            ? h.ToString(CultureInfo.InvariantCulture) + ":" + m.ToString("00", CultureInfo.InvariantCulture) + ":"
              + s.ToString("00", CultureInfo.InvariantCulture)
            : m.ToString(CultureInfo.InvariantCulture) + ":" + s.ToString("00", CultureInfo.InvariantCulture);
    }

    // A stored time from an edited store: never negative, never beyond a year.
    private static float Sane(float seconds) =>
        float.IsFinite(seconds) ? Math.Clamp(seconds, 0f, 366f * 24 * 3600) : 0f;
}
