namespace Jigsaw.Game.platform;

/// <summary>iOS has no services of its own here: every request answers as the fallback does.</summary>
public sealed class iOSPlatformUtils(CrossPlatform facade) : BasePlatformUtils(facade);
