using Jigsaw.Engine.Services;

namespace Jigsaw.Game.platform;

// The callbacks the platform calls by name, each with one text. Their names are fixed.
public sealed partial class CrossPlatform
{
    public void ShowLoaddingDialog()
    {
        if (loaddingDialog is null || loaddingDialog.IsDestroyed) return;
        OnLoaddingDialogShowEvent.Invoke();
        loaddingDialog.SetActive(true);
    }

    public void HideLoaddingDialog(string msg)
    {
        if (loaddingDialog is null || loaddingDialog.IsDestroyed) return;
        OnLoaddingDialogHideEvent.Invoke();
        loaddingDialog.SetActive(false);
    }

    public void RewardVideoComplete(string msg) => OnRewardVideoCompleteEvent.Invoke(waittingTaskName);

    public void OnWaittingTaskFinished(string msg) =>
        OnWaittingTaskFinishedEvent.Invoke(waittingTaskName, msg == "1");

    /// <summary>
    /// The message is a flag, a colon and the picked file's path. Only the first colon separates: a path may hold
    /// colons itself (every Windows path does). A message without a colon is a failed pick.
    /// </summary>
    public void OnPicChooseFinished(string msg)
    {
        var colon = msg.IndexOf(':');
        if (colon < 0)
        {
            OnPicChooseFinishedEvent.Invoke("", false);
            return;
        }
        OnPicChooseFinishedEvent.Invoke(msg[(colon + 1)..], msg[..colon] == "1");
    }

    public void OnShareGameSuccessed() => OnShareGameFinishedEvent.Invoke();

    /// <summary>Delivers a callback by its name, as the native plugin does; false for an unknown name.</summary>
    public bool SendMessage(string methodName, string? msg)
    {
        msg ??= "";
        switch (methodName)
        {
            case nameof(ShowLoaddingDialog): ShowLoaddingDialog(); return true;
            case nameof(HideLoaddingDialog): HideLoaddingDialog(msg); return true;
            case nameof(RewardVideoComplete): RewardVideoComplete(msg); return true;
            case nameof(OnWaittingTaskFinished): OnWaittingTaskFinished(msg); return true;
            case nameof(OnPicChooseFinished): OnPicChooseFinished(msg); return true;
            case nameof(OnShareGameSuccessed): OnShareGameSuccessed(); return true;
            default:
                Engine.Log.Log("....................no platform callback named " + methodName);
                return false;
        }
    }

    /// <summary>
    /// Queues a callback by name from any thread; it is delivered on the main thread in the facade's next frame.
    /// </summary>
    public void PostMessage(string methodName, string? msg) => Post(() => SendMessage(methodName, msg));

    /// <summary>Queues work from any thread for the facade's next frame on the main thread.</summary>
    public void Post(Action work)
    {
        _mainThreadQueue.Enqueue(work);
        // A game at rest steps no frames: the news must wake it.
        Engine.Schedule.Wake();
    }

    private void RunPosted()
    {
        while (_mainThreadQueue.TryDequeue(out var work))
        {
            try { work(); }
            catch (Exception e) { Engine.Log.Exception(e); }
        }
    }
}
