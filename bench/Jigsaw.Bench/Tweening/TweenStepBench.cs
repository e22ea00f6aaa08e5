using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jigsaw.Bench.Rendering;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Tweening;

namespace Jigsaw.Bench.Tweening;

/// <summary>One frame of the tween step with 200 running tweens, against the same step with one.</summary>
[MemoryDiagnoser]
public class TweenStepBench
{
    private const float FrameTime = 1 / 60f;
    private GameEngine _one = null!;
    private GameEngine _many = null!;

    [GlobalSetup]
    public void Setup()
    {
        _one = WithTweens(1);
        _many = WithTweens(200);
    }

    // Long enough that no tween ends however many frames the runner measures.
    private static GameEngine WithTweens(int count)
    {
        var engine = BenchScenes.NewEngine();
        for (var i = 0; i < count; i++)
        {
            var t = new GameObject(engine, "piece" + i).Transform;
            _ = (i % 4) switch
            {
                0 => t.DOLocalMove(new Vector3(i, -i, 0), 1e9f),
                1 => t.DOLocalMoveX(i, 1e9f),
                2 => t.DOScale(2f, 1e9f).SetEase(Ease.InOutSine),
                _ => t.DORotateBy(360, 1e9f).SetEase(Ease.Linear),
            };
        }
        engine.Tweens.Step(FrameTime);
        return engine;
    }

    [Benchmark(Baseline = true)]
    public void OneTween() => _one.Tweens.Step(FrameTime);

    [Benchmark]
    public void TwoHundredTweens() => _many.Tweens.Step(FrameTime);
}
