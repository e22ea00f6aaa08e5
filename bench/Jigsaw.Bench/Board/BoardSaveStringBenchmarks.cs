using BenchmarkDotNet.Attributes;
using Jigsaw.Game.board;

namespace Jigsaw.Bench.Board;

/// <summary>
/// The save string of a 9 x 9 board in play (81 pieces: finished, on the board in groups, in the tray): writing it,
/// reading and checking it, and rebuilding the board from it, against rebuilding a fresh game.
/// </summary>
[MemoryDiagnoser]
public class BoardSaveStringBenchmarks
{
    private JigsawGameContainer _board = null!;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _board = BoardBench.Build(BoardBench.NewEngine(), 9, BoardBench.MidGame81(), outline: false);
        _text = _board.getSaveGameStr();
        if (_board.finishedTilesCount != 20 || _board.tileGroups.Count != 10)
            throw new InvalidOperationException("the board did not come back from its string");
    }

    [Benchmark]
    public int Write() => _board.getSaveGameStr().Length;

    [Benchmark]
    public int Read() => BoardSaveString.Read(_text, 81).onBoard.Count;

    [Benchmark]
    public int RestoreBoard()
    {
        _board.recycleTiles();
        _board.initGameContainer(BoardBench.Picture, "bench", "picture", true, false, _text);
        return _board.finishedTilesCount;
    }

    [Benchmark(Baseline = true)]
    public int FreshBoard()
    {
        _board.recycleTiles();
        _board.initGameContainer(BoardBench.Picture, "bench", "picture", true, false, "");
        return _board.bottomBarTilesList.Count;
    }
}
