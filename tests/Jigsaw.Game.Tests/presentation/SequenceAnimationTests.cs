/*
 * Runs the sprite and the image variant of SequenceAnimation through the same tests, so both must
 * keep the same timing, states and finish event. Make builds one variant and returns it with a
 * delegate that names the frame now on show. Run steps the engine and notes that name after each
 * step, and the tests compare the list with the expected frames.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.Tests.presentation;

public class SequenceAnimationTests
{
    private const float Dt = 0.05f; // with an interval of 0.1 each frame stays three steps

    /// <summary>
    /// The names f0 to f2 let the tests compare plain text instead of sprite objects. The array is
    /// shared by the tests, so none may change it.
    /// </summary>
    private static readonly Sprite[] Frames = Enumerable.Range(0, 3)
        .Select(i => Sprite.FromTexture(new Texture2D(1, 1), new Vector2(0.5f, 0.5f), "f" + i))
        .ToArray();

    public static TheoryData<string> Targets => new() { "sprite", "image" };

    /// <summary>
    /// The delegate reads the renderer or image on each call, so it follows later frame changes; it
    /// gives null while no sprite is set. The component that shows the sprite is added before the
    /// animation that drives it.
    /// </summary>
    private static (SequenceAnimation anim, Func<string?> shown) Make(GameTestEngine t, string target, bool loop)
    {
        switch (target)
        {
            case "sprite":
                {
                    var go = new GameObject(t.Engine, "Anim");
                    var r = go.AddComponent<SpriteRenderer>();
                    var a = go.AddComponent(new SpriteSequenceAnimation { sprites = Frames, isLoop = loop });
                    return (a, () => r.Sprite?.Name);
                }
            case "image":
                {
                    var canvas = Widgets.CreateCanvas(t.Engine);
                    var rt = Widgets.Create(canvas.Transform, "Anim", Vector2.Zero, new Vector2(100, 100));
                    var img = rt.With<Image>();
                    var a = rt.GameObject.AddComponent(new ImageSequenceAnimation { sprites = Frames, isLoop = loop });
                    return (a, () => img.Sprite?.Name);
                }
            default: throw new ArgumentException(target);
        }
    }

    private static List<string?> Run(GameTestEngine t, Func<string?> shown, int steps)
    {
        var seen = new List<string?>();
        for (var i = 0; i < steps; i++)
        {
            t.Step(1, Dt);
            seen.Add(shown());
        }
        return seen;
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_run_without_looping_shows_each_frame_then_finishes_once_on_the_last(string target)
    {
        var t = new GameTestEngine();
        var (anim, shown) = Make(t, target, loop: false);
        var finished = 0;
        anim.OnAnimationFinished.AddListener(() => finished++);

        var seen = Run(t, shown, 12);

        // Changes show on steps 3 and 6, because two steps of 0.05 only reach the interval of 0.1
        // and the third goes past it. The last frame then stays on show.
        Assert.Equal(["f0", "f0", "f1", "f1", "f1", "f2", "f2", "f2", "f2", "f2", "f2", "f2"], seen);
        Assert.Equal(1, finished);
        Assert.Equal(SequenceAnimation.State.stoped, anim.currentState);
        // The index ends one past the last frame, at 3 for three frames, although f2 is still
        // shown. Don't use it to index the sprites after a finished run.
        Assert.Equal(3, anim.currentFrameIndex);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void A_looping_run_goes_back_to_the_first_frame_without_finishing(string target)
    {
        var t = new GameTestEngine();
        var (anim, shown) = Make(t, target, loop: true);
        var finished = 0;
        anim.OnAnimationFinished.AddListener(() => finished++);

        var seen = Run(t, shown, 12);

        // The wrap to f0 comes on step 9 and keeps the same rhythm, so f1 is back on step 12.
        Assert.Equal(["f0", "f0", "f1", "f1", "f1", "f2", "f2", "f2", "f0", "f0", "f0", "f1"], seen);
        Assert.Equal(0, finished);
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Stop_shows_the_first_frame_at_once_and_pause_keeps_the_frame_and_time(string target)
    {
        var t = new GameTestEngine();
        var (anim, shown) = Make(t, target, loop: false);
        Run(t, shown, 4);
        Assert.Equal("f1", shown());

        anim.Pause();
        Run(t, shown, 5);
        Assert.Equal("f1", shown());
        anim.Resume();
        // Four steps ran before the pause, so f1 is due one more step and f2 comes on the sixth.
        // Had the five paused steps counted, f2 would show at once.
        Assert.Equal(["f1", "f2"], Run(t, shown, 2));

        anim.Stop();
        Assert.Equal("f0", shown());
        Assert.Equal(["f0", "f0"], Run(t, shown, 2));
        anim.Play();
        // Play after Stop starts the timing afresh: f1 comes on the third step, as in a first run.
        Assert.Equal(["f0", "f0", "f1"], Run(t, shown, 3));
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void Without_autoplay_the_first_frame_waits_for_play(string target)
    {
        var t = new GameTestEngine();
        var (anim, shown) = Make(t, target, loop: false);
        // Set after the component is added but before the first step, which is still early enough
        // to hold back the automatic start.
        anim.isAutoPlay = false;
        Assert.Equal(["f0", "f0", "f0", "f0"], Run(t, shown, 4));
        Assert.Equal(SequenceAnimation.State.waitting, anim.currentState);
    }
}
