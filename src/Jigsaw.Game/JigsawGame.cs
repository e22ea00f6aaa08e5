using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.download;
using Jigsaw.Game.layouts;
using Jigsaw.Game.photos;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;
using Jigsaw.Game.promotion;
using Jigsaw.Game.screens;

namespace Jigsaw.Game;

/// <summary>Sets the game up on an engine: the process-wide stores, the persistent objects and the screens.</summary>
public static class JigsawGame
{
    /// <summary>The screen the host loads first.</summary>
    public const string FirstScreen = GameConstants.scene_name_home_scene;

    /// <summary>
    /// Sets up the engine's preference store and registers every screen and layout. Throws
    /// <see cref="PreferenceKeyException"/> when the settings' cipher key is unusable.
    /// </summary>
    public static GameSetupContext Setup(GameEngine engine, GameSettings settings, IScreenCapture? screenCapture = null,
        session.IImageEncoder? imageEncoder = null, Func<GameSettings>? settingsWithStore = null,
        GameRunOptions? run = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        MyPlayerPrefs.Init(engine, settings.preferenceKey);

        // Made once per run by the InitGlobalObject of whichever screen loads first. One line each.
        var globalObjects = new List<GlobalObjectTemplate>
        {
            AudioManager.Template,
            platform.PlatformLayouts.FacadeTemplate(new platform.PlatformOptions { ratingUrl = settings.ratingUrl }),
            MyIconAdsManager.Template(settings),
            LanguageTextsLayout.Template,
            StorageNotice.Template,
            presentation.ui.FocusRing.Template,
            KeyHelpLayout.Template,
        };
        if (settings.dev) globalObjects.Add(DevTools.Template(screenCapture));

        // The language chosen in an earlier run, else the system's when the game has it, else English.
        engine.Localization.RestoreLanguage(GameLanguages.names);

        var myPhotos = new MyPhotos(engine.Platform.PersistentDataPath, imageEncoder, engine.Log);
        globalObjects.Add(PhotoDropReceiver.Template(myPhotos));
        var context = new GameSetupContext(engine, settings, globalObjects, screenCapture)
        {
            imageEncoder = imageEncoder,
            photos = myPhotos,
            bigPictures = new session.BigPictureCache(engine.Platform.PersistentDataPath, imageEncoder, engine.Log),
            settingsWithStore = settingsWithStore,
            Run = run ?? new GameRunOptions(),
            BoardDemo = new board.demo.BoardDemoChoice
            {
                GridSide = run?.BoardDemoGrid ?? 5,
                SavedBoard = run?.BoardDemoBoard ?? "",
            },
        };

        // Screens and dialog layouts. One line each.
        // The download dialog names its theme as the choosers do.
        engine.Layouts.Register(DownloadDialogLayout.Name, DownloadDialogLayout.Builder(context, theme =>
        {
            var term = screens.ChooserTerms.ThemeName(theme);
            return (term, screens.ChooserTerms.EnglishOf(term));
        }));
        board.demo.BoardDemoScreen.Register(context);
        platform.PlatformLayouts.Register(engine);
        coins.CoinLayouts.Register(engine);
        ThemeChooseSceneLayout.Register(context);
        PictureChooseSceneLayout.Register(context);
        GameSceneLayout.Register(context);
        HomeSceneLayout.Register(context);
        LanguageDialogLayout.Register(context);
        PhotoDialogLayout.Register(context);

        return context;
    }
}
