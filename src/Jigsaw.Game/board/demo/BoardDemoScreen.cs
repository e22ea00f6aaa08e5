using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.board.demo;

/// <summary>A screen with the board alone, playable in the window: a built-in picture at 5 x 5 to 9 x 9.</summary>
public static class BoardDemoScreen
{
    public const string ScreenName = "BoardDemo";
    public const string PicturePath = "pictures/landscape-mountain";

    public static void Register(GameSetupContext context) =>
        context.engine.Screens.Register(ScreenName, e => Build(e, context));

    public static void Build(GameEngine engine, GameSetupContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        InitGlobalObject.Place(engine, context.globalObjects);
        // The session comes first so that it builds the board before the board measures its safe area.
        var sessionGo = new GameObject(engine, nameof(BoardDemoSession));
        var session = sessionGo.AddComponent(new BoardDemoSession { choice = context.BoardDemo });
        var objects = BoardLayout.Build(engine);
        var board = objects.board;
        board.gameLogic = session;
        session.board = board;
        session.completeSound = engine.Resources.LoadAudio("sounds/fanfare");
        session.completeEffect = BuildCompleteEffect(engine, board.Transform);
        if (context.Run.Autoplay) board.GameObject.AddComponent(new JigsawAutoplay { board = board });
    }

    /// <summary>The burst over the whole picture when it is completed.</summary>
    public static ParticleSystem BuildCompleteEffect(GameEngine engine, Transform parent)
    {
        var go = new GameObject(engine, "completeEffect", parent);
        go.Transform.LocalPosition = new Vector3(BoardLayout.PictureSide / 2, BoardLayout.PictureSide / 2, 0);
        return go.AddComponent(new ParticleSystem
        {
            BurstCount = 120,
            Duration = 1.5f,
            ShapeRadius = 2.2f,
            StartLifetime = new Vector2(0.8f, 1.6f),
            StartSpeed = new Vector2(0.5f, 2.5f),
            StartSize = new Vector2(0.1f, 0.3f),
            StartColor = new Color(1f, 0.95f, 0.8f),
            EndColor = new Color(0.96f, 0.59f, 0.36f, 0f),
            Gravity = 1f,
            SortingOrder = BoardLayout.EffectOrder,
        });
    }
}
