using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.events;

namespace Jigsaw.Game.presentation;

/// <summary>
/// A flip-book: a fixed list of sprites shown one after another at a fixed interval. The two components differ
/// only in where the frames are shown.
/// </summary>
public abstract class SequenceAnimation : Component
{
    public enum State
    {
        waitting = 0,
        playing = 1,
        paused = 2,
        stoped = 3,
    }

    /// <summary>The frames in playing order; set in the layout.</summary>
    public Sprite[] sprites { get; set; } = [];

    /// <summary>Seconds each frame stays before the next.</summary>
    public float interval { get; set; } = 0.1f;

    public bool isLoop { get; set; }
    public bool isAutoPlay { get; set; } = true;

    /// <summary>Raised when a run that does not loop has shown its last frame.</summary>
    public MyEvent OnAnimationFinished { get; } = new();

    public State currentState { get; private set; } = State.waitting;
    public float detalTime { get; private set; }
    public int currentFrameIndex { get; private set; }
    public int totalFramesCount { get; private set; }

    public void Play()
    {
        currentState = State.playing;
        currentFrameIndex = 0;
        ShowFrame(0);
        detalTime = 0;
    }

    public void Stop()
    {
        currentState = State.stoped;
        currentFrameIndex = 0;
        ShowFrame(0);
        detalTime = 0;
    }

    public void Pause() => currentState = State.paused;

    /// <summary>Goes on from the frame and the time already reached.</summary>
    public void Resume() => currentState = State.playing;

    protected override void Start()
    {
        totalFramesCount = sprites.Length;
        FindTarget();
        ShowFrame(currentFrameIndex);
        if (isAutoPlay) currentState = State.playing;
    }

    protected override void Update()
    {
        if (currentState != State.playing) return;
        Engine.Schedule.RequestFrame();
        if (detalTime >= interval)
        {
            // The time of a frame that changes the picture is dropped, so each picture stays a little longer.
            detalTime = 0;
            currentFrameIndex++;
            if (currentFrameIndex < totalFramesCount)
            {
                ShowFrame(currentFrameIndex);
            }
            else if (isLoop)
            {
                currentFrameIndex = 0;
                ShowFrame(0);
            }
            else
            {
                currentState = State.stoped;
                OnAnimationFinished.Invoke();
            }
            return;
        }
        detalTime += Engine.DeltaTime;
    }

    /// <summary>Takes the target from the same object.</summary>
    protected abstract void FindTarget();

    protected abstract void SetTargetSprite(Sprite sprite);

    private void ShowFrame(int index)
    {
        if (index < 0 || index >= sprites.Length) return;
        SetTargetSprite(sprites[index]);
    }
}

/// <summary>A flip-book whose frames go to a <typeparamref name="TTarget"/> on the same object.</summary>
public abstract class SequenceAnimation<TTarget> : SequenceAnimation where TTarget : class
{
    protected TTarget? target { get; private set; }

    protected override void FindTarget() => target = GetComponent<TTarget>();

    protected override void SetTargetSprite(Sprite sprite)
    {
        target ??= GetComponent<TTarget>();
        if (target is not null) Show(target, sprite);
    }

    protected abstract void Show(TTarget target, Sprite sprite);
}
