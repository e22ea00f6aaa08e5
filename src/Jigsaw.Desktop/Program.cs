using Jigsaw.Desktop.Cli;
using Jigsaw.Desktop.Demo;
using Jigsaw.Desktop.Hosting;
using Jigsaw.Desktop.Rendering;
using Jigsaw.Game;
using Jigsaw.Game.board;
using Jigsaw.Game.board.demo;
using Jigsaw.Game.photos;
using Jigsaw.Game.session;

namespace Jigsaw.Desktop;

public static class Program
{
    public static int Main(string[] args) => DesktopHost.Run(args, setup =>
    {
        var run = new GameRunOptions { Autoplay = setup.options.Autoplay };
        if (setup.options.Screen is BoardDemoScreen.ScreenName or BoardPictureScreen.Name)
        {
            var side = setup.options.Grid ?? run.BoardDemoGrid;
            run = run with
            {
                BoardDemoGrid = side,
                BoardDemoBoard = setup.options.LaidOut
                    ? LaidOutBoard.SaveString(Math.Clamp(side, GameConstants.difficulty_value_0_size,
                        GameConstants.difficulty_value_4_size))
                    : "",
            };
        }
        // The settings file's values, with --dev turning the developer tools on as "dev" does.
        var context = JigsawGame.Setup(setup.engine, setup.gameSettings, setup.screenCapture, new JpegImageEncoder(),
            () => setup.settingsWithStore, run);
        BoardPictureScreen.Register(context);
        // Opens the game screen on the picture named on the command line, as the picture chooser would.
        if (setup.options is { Theme: { } theme, Picture: { } picture }
            && !GameSceneStart.Prepare(setup.engine, theme, picture, setup.options.Grid, out var error))
            setup.log.Log("Jigsaw: " + error);
        // Opens the game screen on a photo of the player's; a file that cannot be one ends the start with why.
        if (setup.options.Photo is { } photo
            && !PhotoStart.Prepare(setup.engine, context.photos!, photo, setup.options.Pieces, out var photoError))
            throw new CommandLineException(photoError!);
        if (setup.options.TableBench is { } mode) TableBenchScreen.Register(context, mode, setup.options.Zoom ?? 1f);
    });
}
