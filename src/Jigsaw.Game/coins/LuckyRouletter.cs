using Jigsaw.Engine.Core;
using Jigsaw.Engine.Services;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.events;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.coins;

/// <summary>
/// The prize wheel: one free spin per opening, and, where <see cref="offersSpinAgain"/>, one more for each rewarded
/// video watched to its end. The prize goes to whoever opened the wheel; the wheel never touches the balance itself.
/// </summary>
public sealed class LuckyRouletter : Component
{
    public const string LayoutName = "LuckyRouletteDialog";
    public const string TaskName = "WatchVideoGetCoins";
    public const float SpinSeconds = 4f;
    public const float PrizeShowSeconds = 3f;

    private Sequence? _spin;
    private bool _freeSpinUsed;
    private bool _closed;
    private bool _subscribed;

    public Transform? luckyRouletter { get; set; }
    public GameObject? aginBt { get; set; }
    public GameObject? startBt { get; set; }
    public GameObject? successTip { get; set; }
    public Text? successTipText { get; set; }
    public AudioClip? rewardCoinSound { get; set; }
    public MyIntEvent OnCoinAddEvent { get; } = new();
    public MyEvent OnCloseEvent { get; } = new();

    /// <summary>The wheel's angle, in degrees, at which each sector's prize is under the pointer.</summary>
    public float[] radios { get; } = [0f, -45f, -90f, -135f, -180f, -225f, -270f, -315f];

    /// <summary>Each sector's prize in coins.</summary>
    public int[] coinCount { get; } = [9, 1, 2, 1, 5, 1, 2, 1];

    public bool isRuning { get; private set; }

    /// <summary>
    /// Whether a rewarded video earns another spin. The desktop's wheel keeps to its one free spin a day, as its
    /// subtitle says: the day's reward breaks are for coins.
    /// </summary>
    public bool offersSpinAgain { get; set; } = true;

    /// <summary>The sector of the spin under way or last made.</summary>
    public int resultIndex { get; private set; } = -1;

    public static LuckyRouletter? show(Transform? canvasTransform, Action<int>? addCoinAction, Action? onCloseAction)
    {
        var engine = canvasTransform?.GameObject.Engine ?? CrossPlatform.Instance.Engine;
        var root = engine.Layouts.Instantiate(LayoutName, canvasTransform);
        var wheel = root.GetComponentInChildren<LuckyRouletter>(includeInactive: true);
        if (wheel is null) return null;
        if (addCoinAction is not null) wheel.OnCoinAddEvent.AddListener(addCoinAction);
        if (onCloseAction is not null) wheel.OnCloseEvent.AddListener(onCloseAction);
        return wheel;
    }

    protected override void OnEnable()
    {
        var facade = CrossPlatform.Instance;
        if (!offersSpinAgain || !facade.HasRewardAD()) aginBt?.SetActive(false);
        facade.OnWaittingTaskFinishedEvent.AddListener(OnWaitTaskFinished);
        _subscribed = true;
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Unsubscribe();
        // What is left of a spin must not act on a wheel that is gone.
        _spin?.Kill();
        _spin = null;
    }

    public void RunFree()
    {
        AudioManager.PlayClickSound();
        if (_freeSpinUsed) return;
        _freeSpinUsed = true;
        if (startBt is not null)
        {
            startBt.SetActive(false);
            Engine.Destroy(startBt);
            startBt = null;
        }
        StartRun();
    }

    public void WatchVideoAgain()
    {
        AudioManager.PlayClickSound();
        if (isRuning) return;
        var facade = CrossPlatform.Instance;
        facade.ShowRewardAD(TaskName);
        if (!facade.HasRewardAD()) aginBt?.SetActive(false);
    }

    public void OnWaitTaskFinished(string taskName, bool isSuccess)
    {
        if (taskName != TaskName || _closed) return;
        if (isSuccess) StartRun();
        if (!CrossPlatform.Instance.HasRewardAD()) aginBt?.SetActive(false);
    }

    public void CloseDialog()
    {
        AudioManager.PlayClickSound();
        Close();
    }

    public void StartRun()
    {
        if (isRuning || _closed || luckyRouletter is null) return;
        isRuning = true;
        luckyRouletter.LocalRotation = 0f;
        resultIndex = Engine.Random.Range(0, 8);
        var turns = Engine.Random.Range(10, 15);
        var index = resultIndex;
        _spin = Engine.Tweens.Sequence()
            .Append(luckyRouletter.DORotateBy(radios[index] + turns * -360f, SpinSeconds).SetEase(Ease.InOutSine))
            .AppendCallback(() => ShowPrize(coinCount[index]))
            .AppendInterval(PrizeShowSeconds)
            .AppendCallback(EndRun);
    }

    private void ShowPrize(int prize)
    {
        if (successTipText is not null) successTipText.Value = "+" + prize;
        successTip?.SetActive(true);
        AudioManager.PlaySound(rewardCoinSound);
        OnCoinAddEvent.Invoke(prize);
    }

    private void EndRun()
    {
        _spin = null;
        isRuning = false;
        successTip?.SetActive(false);
        if (offersSpinAgain && CrossPlatform.Instance.HasRewardAD()) aginBt?.SetActive(true);
        else Close();
    }

    private void Close()
    {
        if (_closed) return;
        _closed = true;
        OnCloseEvent.Invoke();
        GameObject.SetActive(false);
        Engine.Destroy(GameObject);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        CrossPlatform.InstanceOrNull?.OnWaittingTaskFinishedEvent.RemoveListener(OnWaitTaskFinished);
    }
}
