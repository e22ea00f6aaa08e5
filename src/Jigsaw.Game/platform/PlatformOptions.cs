namespace Jigsaw.Game.platform;

/// <summary>What the host hands the platform facade: the native bridge and the desktop's own places.</summary>
public sealed record PlatformOptions
{
    /// <summary>The bridge to the phone's native classes; without one every native call fails.</summary>
    public INativeBridge? nativeBridge { get; init; }

    /// <summary>Where the desktop saves and looks for pictures; the user's Pictures folder when absent.</summary>
    public string? picturesFolder { get; init; }

    /// <summary>The desktop's file chooser; the system's chooser programs when absent.</summary>
    public IFileChooser? fileChooser { get; init; }

    /// <summary>The page the desktop opens to rate the game; empty: there is nowhere to rate it.</summary>
    public string ratingUrl { get; init; } = "";

    /// <summary>Replaces the choice by platform (tests of one implementation).</summary>
    public Func<CrossPlatform, BasePlatformUtils>? utilsFactory { get; init; }

    /// <summary>The system without services, whatever the machine: every waiting request succeeds at once.</summary>
    public static PlatformOptions Fallback => new() { utilsFactory = f => new BasePlatformUtils(f) };
}
