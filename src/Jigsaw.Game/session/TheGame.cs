using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;

namespace Jigsaw.Game.session;

/// <summary>
/// What the screens share besides the preference store: the state of play and the loaded theme archive.
/// One per run of the game (per engine); leaving a screen never resets it.
/// </summary>
public sealed class TheGame
{
    private static readonly EngineLocal<TheGame?> s_instances = new(() => null);
    private static readonly object locker = new();

    // The engine running on this thread holds the object, so engines side by side never share it.
    private static TheGame? sInstance
    {
        get => s_instances.Value;
        set => s_instances.Value = value;
    }

    /// <summary>The current theme's archive; set, unloaded and replaced only by the picture chooser.</summary>
    public ThemeArchive? currenThemeBundle { get; set; }

    /// <summary>The theme whose archive is, or was last, loaded.</summary>
    public string? currentThemeName { get; set; }

    private GameState currentState = GameState.WaitForStart;

    private TheGame() { }

    public static TheGame Instance
    {
        get
        {
            if (sInstance is { } made) return made;
            lock (locker)
            {
                sInstance ??= new TheGame();
                return sInstance;
            }
        }
    }

    public GameState CurrentState
    {
        get => currentState;
        set => currentState = value;
    }
}
