namespace Jigsaw.Game.platform;

/// <summary>Shortcuts to the facade for rewarded video.</summary>
public static class ADManager
{
    public static void ShowRewardAD(string taskName) => CrossPlatform.Instance.ShowRewardAD(taskName);

    public static bool HasRewardAD() => CrossPlatform.Instance.utils.HasRewardAD();
}
