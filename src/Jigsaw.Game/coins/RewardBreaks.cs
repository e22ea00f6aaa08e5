using System.Globalization;
using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.coins;

/// <summary>
/// The desktop's reward breaks, which stand in for a phone's rewarded videos: a few a day, shared by the coin store
/// and the completion card, counted when a break pays. The count starts again on each new local day.
/// </summary>
public static class RewardBreaks
{
    /// <summary>Breaks that pay on one day.</summary>
    public const int DailyCap = 3;

    public static int LeftToday(GameEngine engine) => Math.Max(0, DailyCap - TakenToday(engine));

    public static int TakenToday(GameEngine engine)
    {
        if (MyPlayerPrefs.GetInt(GameConstants.key_reward_break_day, 0) != Today(engine)) return 0;
        return Math.Clamp(MyPlayerPrefs.GetInt(GameConstants.key_reward_break_count, 0), 0, DailyCap);
    }

    /// <summary>Counts a break that paid, on its day, at once on disk.</summary>
    public static void Take(GameEngine engine)
    {
        var taken = TakenToday(engine);
        using (MyPlayerPrefs.OneWrite())
        {
            MyPlayerPrefs.SetInt(GameConstants.key_reward_break_day, Today(engine));
            MyPlayerPrefs.SetInt(GameConstants.key_reward_break_count, Math.Min(taken + 1, DailyCap));
            MyPlayerPrefs.SaveToDisk();
        }
    }

    /// <summary>The local date as the number yyyyMMdd, as the daily wheel counts days.</summary>
    private static int Today(GameEngine engine) =>
        int.Parse(engine.Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
