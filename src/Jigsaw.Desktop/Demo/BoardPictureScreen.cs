using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game;
using Jigsaw.Game.board;
using Jigsaw.Game.board.demo;
using Jigsaw.Game.presentation;

namespace Jigsaw.Desktop.Demo;

/// <summary>
/// The board demo's screen with its picture drawn once, plainly, in place of the pieces and the cell outlines: the
/// baseline that the real board's frame time is measured against.
/// </summary>
public static class BoardPictureScreen
{
    public const string Name = "BoardDemoPicture";

    public static void Register(GameSetupContext context) =>
        context.engine.Screens.Register(Name, e =>
        {
            BoardDemoScreen.Build(e, context);
            new GameObject(e, nameof(PictureOnly)).AddComponent<PictureOnly>();
        });

    /// <summary>Once the board is built (the session's Start), hides its pieces and shows the picture opaque.</summary>
    private sealed class PictureOnly : Component
    {
        private bool _done;

        protected override void Update()
        {
            if (_done) return;
            _done = true;
            foreach (var root in Engine.Objects.Roots)
            {
                if (root.GetComponent<JigsawGameContainer>() is not { } board) continue;
                foreach (var tile in board.allTilesList) tile.GameObject.SetActive(false);
                foreach (var child in board.Transform.Children)
                    if (child.GameObject.Name.StartsWith("bgMask", StringComparison.Ordinal))
                        child.GameObject.SetActive(false);
                if (board.mapImage is { } map)
                {
                    map.Color = Color.White;
                    map.GameObject.SetActive(true);
                }
            }
        }
    }
}
