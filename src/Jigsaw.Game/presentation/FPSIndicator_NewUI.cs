using System.Globalization;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.presentation;

/// <summary>Developer tool: shows the mean frame rate of the last half second in a text label.</summary>
public sealed class FPSIndicator_NewUI : Component
{
    public float updateInterval { get; set; } = 0.5f;

    /// <summary>The game's time scale; the rate shown is scaled by it (0 while the game is frozen).</summary>
    public float timeScale { get; set; } = 1f;

    public Text? text { get; set; }

    public float accum { get; private set; }
    public float frames { get; private set; }
    public float timeleft { get; private set; }

    protected override void Start()
    {
        if (text is null)
        {
            Engine.Log.Log("....................FPSIndicator_NewUI needs a Text component");
            Enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    protected override void Update()
    {
        var dt = Engine.DeltaTime;
        timeleft -= dt;
        // A frame of no length has no rate; counting it as infinite would spoil the whole mean.
        accum += dt > 0 ? timeScale / dt : 0f;
        frames++;
        if (timeleft > 0) return;
        text!.Value = "FPS : " + (accum / frames).ToString("f2", CultureInfo.InvariantCulture);
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }
}
