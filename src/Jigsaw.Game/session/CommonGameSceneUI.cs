/*
 * Forwards the game screen's button presses to one listener, which is looked up once in Start.
 * Each button method wraps its callback, with any argument, in a lambda and hands it to Relay, the
 * one place that plays the sound and checks for a listener. Nothing is decided here about coins,
 * dialogs or game state; GameLogic's callbacks do that.
 */
using Jigsaw.Engine.Core;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.session;

/// <summary>
/// Relay between the game screen's buttons and whichever controller listens: every press plays the click
/// sound, then goes to the listener found on <see cref="ListenerObject"/>.
/// </summary>
public sealed class CommonGameSceneUI : Component
{
    /// <summary>The object that carries the listener; set in the layout.</summary>
    public GameObject? ListenerObject { get; set; }

    /// <summary>
    /// Null until Start has run, and it stays null when the lookup fails, since nothing here looks
    /// again.
    /// </summary>
    public ICommonGameSceneUIListener? listener { get; private set; }

    protected override void Start()
    {
        // A missing object and an object without the component both end as null; the log line
        // tells them apart.
        listener = ListenerObject?.GetComponent<ICommonGameSceneUIListener>();
        if (listener is null)
            Engine.Log.Log("....................CommonGameSceneUI: no listener on "
                + (ListenerObject?.Name ?? "(no object)"));
    }

    /// <summary>
    /// The type is passed on unchecked; GameLogic logs and ignores one outside its hint-to-save
    /// range.
    /// </summary>
    public void UseItemBtClicked(int itemType) => Relay(l => l.UseItemBtClickedCallback(itemType));
    public void AskDialogUseItemBtClicked() => Relay(l => l.AskDialogUseItemBtClickedCallback());
    public void ResetBtClicked() => Relay(l => l.ResetBtClickedCallback());
    public void ReplayBtClicked() => Relay(l => l.ReplayBtClickedCallback());
    public void OpenCoinStoreBtClicked() => Relay(l => l.OpenCoinStoreBtClickedCallback());
    public void HomeBtClicked() => Relay(l => l.HomeBtClickedCallback());
    public void NextLevelBtClicked() => Relay(l => l.NextLevelClickedCallback());
    public void WatchVideoGetCoinsBtClicked() => Relay(l => l.WatchVideoGetCoinsBtClickedCallback());
    public void CloseDialogBtClicked(GameObject dialog) => Relay(l => l.OnDialogCloseBtClickedCallback(dialog));
    public void RestartAllLevelsBtClicked() => Relay(l => l.RestartAllLevelsBtClickedCallback());
    public void ResumeBtClicked() => Relay(l => l.ResumeBtClickedCallback());
    public void ExitBtClicked() => Relay(l => l.ExitBtClickedCallback());

    /// <summary>
    /// The sound comes before the null check, so a press without a listener still clicks but does
    /// nothing else.
    /// </summary>
    private void Relay(Action<ICommonGameSceneUIListener> call)
    {
        AudioManager.PlayClickSound();
        if (listener is not null) call(listener);
    }
}
