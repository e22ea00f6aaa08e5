using System.Collections;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Routines;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.platform;

/// <summary>
/// Stands in for a rewarded video: a panel that "plays" for two seconds. Sitting it through earns the reward;
/// closing it earlier ends the request without one.
/// </summary>
public sealed class CrossPlatformTest : Component
{
    public const float PlaySeconds = 2f;

    private static readonly EngineLocal<CrossPlatformTest?> sInstance = new(() => null);
    private Routine? _playRoutine;
    private float _playedSeconds;

    /// <summary>The panel playing the part of the video; its close button calls <see cref="CloseRewardAD"/>.</summary>
    public GameObject? rewardAD { get; set; }

    public Text? isRewardFinishedText { get; set; }

    public bool isRewardFinished { get; private set; }

    /// <summary>True from <see cref="showRewardAD"/> until the panel is closed.</summary>
    public bool isShowing { get; private set; }

    /// <summary>The simulation's own canvas; portrait windows get a larger reference (a smaller panel).</summary>
    public Canvas? simulationCanvas { get; set; }

    /// <summary>Fills as the break plays; may be absent.</summary>
    public Image? progressImage { get; set; }

    /// <summary>Says what the player gets; may be absent.</summary>
    public Text? captionText { get; set; }

    /// <summary>The simulation of this engine, if one is present.</summary>
    public static CrossPlatformTest? InstanceFor(GameEngine engine) =>
        sInstance[engine] is { IsDestroyed: false } s ? s : null;

    /// <summary>Makes the reward-break panel (a layout living across screens) and returns its simulation.</summary>
    public static CrossPlatformTest? OpenRewardBreak(GameEngine engine)
    {
        if (!engine.Layouts.Has(PlatformConstants.RewardBreakLayoutName)) return null;
        var root = engine.Layouts.Instantiate(PlatformConstants.RewardBreakLayoutName, null);
        engine.DontDestroyOnLoad(root);
        return root.GetComponentInChildren<CrossPlatformTest>(includeInactive: true);
    }

    // Known from creation, so a request made in the same frame already finds the panel.
    protected override void Awake() => sInstance[Engine] = this;

    protected override void Start()
    {
        sInstance[Engine] = this;
        if (simulationCanvas is not null && Engine.ScreenWidth < Engine.ScreenHeight)
            simulationCanvas.ReferenceResolution = new Vector2(750, 1334);
    }

    protected override void Update()
    {
        if (!isShowing || isRewardFinished) return;
        Engine.Schedule.RequestFrame();
        _playedSeconds += Engine.DeltaTime;
        if (progressImage is not null) progressImage.FillAmount = _playedSeconds / PlaySeconds;
    }

    protected override void OnDestroy()
    {
        if (sInstance[Engine] == this) sInstance[Engine] = null;
    }

    public void showRewardAD()
    {
        isRewardFinished = false;
        isShowing = true;
        _playedSeconds = 0f;
        rewardAD?.SetActive(true);
        CrossPlatform.InstanceOrNull?.HideLoaddingDialog("CrossPlatformTest.showRewardAD");
        SetLabels(PlatformPhrases.Text(Engine, PlatformPhrases.reward_break_state_playing, "In progress…"),
            PlatformPhrases.Text(Engine, PlatformPhrases.reward_break_playing,
            "Sit back for a moment: your reward is on its way."), 0f);
        StopCoroutine(_playRoutine);
        _playRoutine = StartCoroutine(PlayRewardAD());
    }

    private IEnumerator PlayRewardAD()
    {
        yield return new WaitForSeconds(PlaySeconds);
        SetLabels(PlatformPhrases.Text(Engine, PlatformPhrases.reward_break_state_finished, "Finished"),
            PlatformPhrases.Text(Engine, PlatformPhrases.reward_break_finished,
            "Reward earned! Close to collect it."), 1f);
        isRewardFinished = true;
        coins.RewardBreaks.Take(Engine);
        CrossPlatform.InstanceOrNull?.RewardVideoComplete("PlayRewardAD Finished");
        yield return null;
    }

    /// <summary>The panel's close button: success only when the break ran to its end.</summary>
    public void CloseRewardAD()
    {
        // A second close of the same break must not report it twice.
        if (!isShowing) return;
        presentation.AudioManager.PlayClickSound();
        isShowing = false;
        StopCoroutine(_playRoutine);
        _playRoutine = null;
        rewardAD?.SetActive(false);
        CrossPlatform.InstanceOrNull?.OnWaittingTaskFinished(isRewardFinished ? "1" : "0");
    }

    private void SetLabels(string state, string caption, float progress)
    {
        if (isRewardFinishedText is not null) isRewardFinishedText.Value = state;
        if (captionText is not null) captionText.Value = caption;
        if (progressImage is not null) progressImage.FillAmount = progress;
    }
}
