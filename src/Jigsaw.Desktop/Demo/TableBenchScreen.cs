using System.Numerics;
using Jigsaw.Engine.Core;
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

    private sealed class Motion : Component
    {
        public string mode { get; init; } = "rest";
        public float zoom { get; init; } = 1f;

        private JigsawGameContainer? _board;
        private readonly List<JigsawTile> _moving = new();
        private readonly List<Vector3> _offsets = new();
        private float _angle;
        private Vector2 _focus;

        protected override void Update()
        {
            if (_board is null && !Prepare()) return;
            if (_moving.Count == 0) return;
            // Once round the table's middle every four seconds, as a steady hand would carry it.
            _angle += Engine.DeltaTime * MathF.Tau / 4;
            var table = _board!.tableRect;
            var middle = zoom > 1 ? _focus : table.Center;
            var centre = new Vector3(middle.X + MathF.Cos(_angle) * table.Width / (3 * zoom),
                middle.Y + MathF.Sin(_angle) * table.Height / (3 * zoom), 0);
            for (var i = 0; i < _moving.Count; i++) _moving[i].Transform.LocalPosition = centre + _offsets[i];
        }

        private bool Prepare()
        {
            foreach (var root in Engine.Objects.Roots)
                if (root.GetComponent<JigsawGameContainer>() is { bigBoard: true } b) _board = b;
            if (_board is not { } board || board.allTilesList.Count == 0) return false;
            // Zoomed in over the loose pieces near the table's top left corner, not over the empty picture.
            var table = board.tableRect;
            _focus = new Vector2(table.X + table.Width * 0.2f, table.YMax - table.Height * 0.2f);
            if (zoom > 1 && Engine.Objects.FindObjectOfType<BoardView>() is { } view)
                view.ZoomAt(view.FittedWorldToScreen(board.Transform.TransformPoint(new Vector3(_focus, 0))), zoom);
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
            var cell = new Vector3(board.tileSize.X, board.tileSize.Y, 0) / 100f;
            for (var i = 0; i < count; i++)
            {
                var tile = board.allTilesList[i];
                _moving.Add(tile);
                var row = i / board.colNum;
                var column = i % board.colNum;
                _offsets.Add(new Vector3(column * cell.X, row * cell.Y, 0));
                tile.setLifted(true);
                if (count > 1) tile.groupIndex = 0;
            }
            return true;
        }
    }
}
