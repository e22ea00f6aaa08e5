using System.Collections;
using System.Globalization;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.presentation;

/// <summary>Developer tool: the S key saves the window as a numbered PNG. Survives screen loads.</summary>
public sealed class TakeScreenShot : Component
{
    public const string CaptureKey = "S";

    private static readonly EngineLocal<int> s_count = new(() => 0);

    /// <summary>Numbers the screenshots of a run (of the engine running on this thread); the first is 1.</summary>
    public static int count => s_count.Value;

    /// <summary>Folder and file-name start of the saved pictures; the number and ".png" follow.</summary>
    public string screenshotPathPrefix { get; set; } = "";

    public IScreenCapture? capture { get; set; }

    /// <summary>The prefix under the data folder: screenshots/screenshot_.</summary>
    public static string DefaultPrefix(GameEngine engine) =>
        Path.Combine(engine.Platform.PersistentDataPath, "screenshots", "screenshot_");

    protected override void Start() => Engine.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (Engine.Keyboard.GetKeyDown(CaptureKey)) StartCoroutine(Capture());
    }

    private IEnumerator Capture()
    {
        // The frame in which the key went down is drawn after this step; take the picture once it is.
        yield return null;
        var number = ++s_count[Engine];
        var path = screenshotPathPrefix + number.ToString(CultureInfo.InvariantCulture) + ".png";
        if (capture is null)
        {
            Engine.Log.Log("....................TakeScreenShot: this host cannot capture the screen");
            yield break;
        }
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            capture.CapturePng(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Exception(e);
        }
    }
}
