/*
 * Measures one engine step with and without a finger dragging a piece, on two engines restored
 * from the same save string. Setup presses a piece on one engine and sends no release, so the
 * benchmark continues that drag. Two prepared moves alternate, so the finger changes place on each
 * step.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Game.board;

namespace Jigsaw.Bench.Board;

/// <summary>
/// One whole engine frame (input, updates, tweens, draw list) with every piece of a 9 x 9 board lying on the board:
/// a frame in which a held finger drags a piece, against the same frame with no finger.
/// </summary>
[MemoryDiagnoser]
public class BoardDragFrameBenchmarks
{
    private const float Dt = 1f / 60f;
    private GameEngine _idle = null!;
    private GameEngine _drag = null!;
    private readonly FrameInput[] _moves = [new(), new()];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        // Piece i goes to column i % 9 and row i / 9. Piece 40, pressed below, has column 4 and
        // row 4, so it lies at (2.58, 2.58).
        var all = string.Concat(Enumerable.Range(0, 81).Select(i =>
            FormattableString.Invariant($"{i},{0.3f + i % 9 * 0.57f},{0.3f + i / 9 * 0.57f};")));
        var saved = "#" + all + "##0#0;";
        _idle = NewBoard(saved, out _);
        _drag = NewBoard(saved, out var board);

        var cam = _drag.MainCamera!;
        var from = cam.WorldToScreenPoint(board.allTilesList[40].Transform.Position);
        var start = new Vector2(from.X, from.Y);
        var down = new FrameInput();
        down.Pointers.Add(new PointerEvent(PointerAction.Down, start));
        _drag.Step(Dt, down);
        if (board.currentDragTile is null) throw new InvalidOperationException("the press missed the piece");
        _moves[0].Pointers.Add(new PointerEvent(PointerAction.Move, start + new Vector2(6, 4)));
        _moves[1].Pointers.Add(new PointerEvent(PointerAction.Move, start));
        // Ten warm-up steps end on _moves[1], so the first measured step, with _moves[0], is a
        // real movement.
        for (var i = 0; i < 10; i++)
        {
            _idle.Step(Dt);
            _drag.Step(Dt, _moves[i & 1]);
        }
    }

    private static GameEngine NewBoard(string saved, out JigsawGameContainer board)
    {
        var engine = BoardBench.NewEngine();
        board = BoardBench.Build(engine, 9, saved);
        engine.Step(Dt);
        return engine;
    }

    [Benchmark(Baseline = true)]
    public int IdleFrame()
    {
        _idle.Step(Dt);
        return _idle.DrawList.Items.Count;
    }

    [Benchmark]
    public int DragFrame()
    {
        // The mask yields 0 or 1 even after the counter wraps to negative.
        _drag.Step(Dt, _moves[_frame++ & 1]);
        return _drag.DrawList.Items.Count;
    }
}
