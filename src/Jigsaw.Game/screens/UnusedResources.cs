namespace Jigsaw.Game.screens;

/// <summary>Lets go of what nothing holds any more, such as the pictures of an unloaded theme.</summary>
public static class UnusedResources
{
    /// <summary>A hint to collect now; it does not block the frame.</summary>
    public static void Release() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Optimized, blocking: false);
}
