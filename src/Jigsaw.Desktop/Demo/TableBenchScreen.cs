using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Input;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game;
using Jigsaw.Game.board;
using Jigsaw.Game.layouts;

namespace Jigsaw.Desktop.Demo;

/// <summary>
/// The game screen on a big board for the table bench: at rest, with a piece or a group of fifty carried round the
/// table all the time, or with its picture drawn once in place of the pieces (the baseline); zoomed in as asked.
/// </summary>
public static class TableBenchScreen
{
    public const string Name = "TableBench";

    /// <summary>What the bench measures; the names are the values of --table-bench.</summary>
    public static readonly IReadOnlyList<string> Modes = ["rest", "picture", "piece", "group"];

    public const int GroupSize = 50;

    public static void Register(GameSetupContext context, string mode, float zoom) =>
        context.engine.Screens.Register(Name, e =>
        {
            GameSceneLayout.Build(e, context);
            new GameObject(e, nameof(Motion)).AddComponent(new Motion { mode = mode, zoom = zoom });
        });

    /// <summary>
    /// Carries the pieces as the mouse would: a press on the first of them, then a move every frame, never let go,
    /// so the board's own drag (lifting, moving a group, the cursor) runs as in play.
    /// </summary>
    private sealed class Motion : Component
    {
        public string mode { get; init; } = "rest";
        public float zoom { get; init; } = 1f;

        private JigsawGameContainer? _board;
        private readonly List<JigsawTile> _moving = new();
        private float _angle;
        private bool _pressed;

        // Where the press is: inside the picture, where a fresh board has no loose piece to be picked up instead.
        private Vector2 _start;

        protected override void Update()
        {
            if (_board is null && !Prepare()) return;
            if (_moving.Count == 0 || (_board!.theCamera ?? Engine.MainCamera) is not { } cam) return;
            // Once round a circle through the press every four seconds, as a steady hand would carry it.
            _angle += Engine.DeltaTime * MathF.Tau / 4;
            var radius = new Vector2(_board.tableRect.Width, _board.tableRect.Height) / (4 * zoom);
            var at = _pressed ? _start + radius * new Vector2(MathF.Cos(_angle) - 1, MathF.Sin(_angle)) : _start;
            var screen = cam.WorldToScreenPoint(_board.Transform.TransformPoint(new Vector3(at, 0)));
            Engine.Touch.Inject(new PointerEvent(_pressed ? PointerAction.Move : PointerAction.Down,
                new Vector2(screen.X, screen.Y), PointerId));
            _pressed = true;
        }

        private const int PointerId = 7;

        private bool Prepare()
        {
            foreach (var root in Engine.Objects.Roots)
                if (root.GetComponent<JigsawGameContainer>() is { bigBoard: true } b) _board = b;
            if (_board is not { } board || board.allTilesList.Count == 0) return false;
            var cell = new Vector2(board.tileSize.X, board.tileSize.Y) / 100f;
            var picture = new Vector2(board.mapSize.X, board.mapSize.Y) / 100f;
            // Zoomed in over the picture's top left corner: loose pieces on two sides, the press just inside it.
            _start = zoom > 1 ? new Vector2(2 * cell.X, picture.Y - 2 * cell.Y) : picture / 2;
            if (zoom > 1 && Engine.Objects.FindObjectOfType<BoardView>() is { } view)
            {
                var corner = board.Transform.TransformPoint(new Vector3(0, picture.Y, 0));
                view.ZoomAt(view.FittedWorldToScreen(corner), zoom);
            }
            if (mode == "picture")
            {
                foreach (var tile in board.allTilesList) tile.GameObject.SetActive(false);
                if (board.mapImage is { } map)
                {
                    map.Color = Color.White;
                    map.GameObject.SetActive(true);
                }
            }
            var count = mode switch { "piece" => 1, "group" => GroupSize, _ => 0 };
            // The group: the first pieces of the picture's rows, joined as the player would have joined them.
            var group = new List<JigsawTile>();
            for (var i = 0; i < count; i++)
            {
                var tile = board.allTilesList[i];
                _moving.Add(tile);
                var offset = new Vector2(i % board.colNum * cell.X, -(i / board.colNum) * cell.Y);
                var p = _start + offset;
                tile.Transform.LocalPosition = new Vector3(p, tile.Transform.LocalPosition.Z);
                if (count > 1) group.Add(tile);
            }
            if (group.Count > 0)
            {
                var g = board.totalGorupIndex++;
                foreach (var t in group) t.groupIndex = g;
                board.tileGroups[g] = group;
            }
            return true;
        }
    }
}
