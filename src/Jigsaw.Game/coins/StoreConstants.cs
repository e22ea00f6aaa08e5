/*
 * Gathers the coin balance's storage key, a video task's name and its reward of 5 coins.
 */
using Jigsaw.Game.board;

namespace Jigsaw.Game.coins;

public static class StoreConstants
{
    public const string key_coins_count = GameConstants.key_coins_count;
    public const string task_name_watch_video_get_coin = "task_name_watch_video_get_coin";
    public const int watch_video_reward_coin_count = 5;
}
