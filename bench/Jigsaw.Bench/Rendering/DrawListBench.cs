using BenchmarkDotNet.Attributes;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;

namespace Jigsaw.Bench.Rendering;

/// <summary>One frame's draw list: a full 9 x 9 board against a scene of one sprite.</summary>
[MemoryDiagnoser]
public class DrawListBench
{
    private GameEngine _single = null!;
    private GameEngine _board = null!;
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _single = BenchScenes.OneSprite();
        _board = BenchScenes.Board(9);
        // Warm the builder's buffers as a running game would have.
        _single.Renderer.Build(_list);
        _board.Renderer.Build(_list);
    }

    [Benchmark(Baseline = true)]
    public int OneSprite()
    {
        _single.Renderer.Build(_list);
        return _list.Items.Count;
    }

    [Benchmark]
    public int Board9x9()
    {
        _board.Renderer.Build(_list);
        return _list.Items.Count;
    }
}
