/*
 * Keeps a coin label in step with the balance held by CoinStore and floats each signed change
 * above it. Awake shows the balance, and later changes reach the label only through
 * updateCoinsUIText, which reads the stored value again, so the balance must be stored before the
 * call. A tap goes through OpenCoinStore, which hands the store dialog two callbacks that report
 * coins gained and closing back here.
 */
using System.Globalization;
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Tweening;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.events;
using Jigsaw.Game.presentation;
using Jigsaw.Game.session;

namespace Jigsaw.Game.coins;

/// <summary>The coin counter of a screen: shows the balance, lets a change rise above it, opens the store.</summary>
public sealed class CoinBt : Component
{
    public const float TipRise = 55f;
    public const float TipRiseSeconds = 0.25f;
    public const float TipShowSeconds = 2f;

    public Text? coinCountText { get; set; }
    public Text? coinsChangeTipText { get; set; }
    public MyEvent OnOpenCoinStoreEvents { get; } = new();
    public MyEvent OnCloseCoinStoreEvents { get; } = new();

    /// <summary>States of play in which a tap opens nothing; set per screen.</summary>
    public List<GameState> preventOpenStates { get; set; } = new();

    public Transform? canvasTransform { get; set; }
    public Sequence? updateCoinsTextSe { get; private set; }

    protected override void Awake()
    {
        // A canvas assigned before Awake is kept; the search by name only fills a gap.
        canvasTransform ??= Engine.Objects.Find("Canvas")?.Transform;
        ShowBalance();
    }

    protected override void OnDestroy()
    {
        updateCoinsTextSe?.Kill();
        updateCoinsTextSe = null;
    }

    /// <summary>Shows the stored balance and lets the change <paramref name="count"/> rise above it.</summary>
    public void updateCoinsUIText(int count)
    {
        ShowBalance();
        if (count == 0 || coinsChangeTipText is null) return;
        // A negative number brings its own sign: 5 shows "+5", -3 shows "-3".
        coinsChangeTipText.Value = count > 0 ? "+" + count : count.ToString(CultureInfo.InvariantCulture);
        // Without this, a change 1 s after another would be hidden 1.25 s into its show by the
        // older sequence's callback.
        updateCoinsTextSe?.Kill();
        updateCoinsTextSe = null;
        var tip = coinsChangeTipText.GameObject;
        tip.SetActive(true);
        // The previous rise left the tip at TipRise, so it must return to zero to rise again.
        tip.Transform.LocalPosition = Vector3.Zero;
        updateCoinsTextSe = Engine.Tweens.Sequence()
            .Append(tip.Transform.DOLocalMoveY(TipRise, TipRiseSeconds))
            .AppendInterval(TipShowSeconds)
            .AppendCallback(() => tip.SetActive(false));
    }

    public void OpenCoinStore()
    {
        AudioManager.PlayClickSound();
        if (preventOpenStates.Contains(TheGame.Instance.CurrentState)) return;
        OnOpenCoinStoreEvents.Invoke();
        CoinStore.show(canvasTransform, OnGetCoinSuccess, OnCloseCoinStore);
    }

    /// <summary>
    /// CoinStore has already added the coins by now, so this only refreshes the display.
    /// </summary>
    public void OnGetCoinSuccess(string itemId, int count) => updateCoinsUIText(count);

    public void OnCloseCoinStore() => OnCloseCoinStoreEvents.Invoke();

    private void ShowBalance()
    {
        if (coinCountText is not null) coinCountText.Value = CoinStore.getCoinCount().ToString(
            CultureInfo.InvariantCulture);
    }
}
