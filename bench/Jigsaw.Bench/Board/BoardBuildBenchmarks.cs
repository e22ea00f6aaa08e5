using BenchmarkDotNet.Attributes;
using Jigsaw.Game.board;

namespace Jigsaw.Bench.Board;

/// <summary>
/// Building a board: the whole screen's board part from nothing (layout, 5 x 5 as the baseline, and 9 x 9), and a
/// replay of a 9 x 9 board, which reuses its pooled pieces.
/// </summary>
[MemoryDiagnoser]
public class BoardBuildBenchmarks
{
    private JigsawGameContainer _replay = null!;

    [GlobalSetup]
    public void Setup()
    {
        _replay = BoardBench.Build(BoardBench.NewEngine(), 9);
    }

    [Benchmark(Baseline = true)]
    public int Build5x5() => BoardBench.Build(BoardBench.NewEngine(), 5).allTilesList.Count;

    [Benchmark]
    public int Build9x9() => BoardBench.Build(BoardBench.NewEngine(), 9).allTilesList.Count;

    [Benchmark]
    public int Replay9x9()
    {
        _replay.resetGameContainer();
        return _replay.bottomBarTilesList.Count;
    }
}
