/*
 * Drives the game without a window into each state listed in Cases, once per language and window
 * size, and fails if the drawn text has faults. The theory makes a fresh Run, lets the case's
 * delegate load a screen and open a dialog, then hands the engine's draw list to TextBoxes, which
 * lays the labels out with the shared TextRenderer and reports faults. Cases must step the host
 * after their last change, because the draw list is what gets examined. Some game state is static
 * and outlives a Run, so the constructor resets it.
 */
using Jigsaw.Desktop.Text;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.UI;
using Jigsaw.Game;
using Jigsaw.Game.board;
using Jigsaw.Game.coins;
using Jigsaw.Game.platform;
using Jigsaw.Game.presentation;
using Jigsaw.Game.presentation.ui;
using Jigsaw.Game.screens;
using Jigsaw.Game.session;

namespace Jigsaw.Desktop.Tests.Text;

/// <summary>
/// Every screen and dialog that carries long texts, in every language, laid out by the host's own text layout with
/// the shipped fonts: no label is cut or shrunk past its size, none shrinks far, no title comes out smaller than
/// the text under it, and no label's lines run into another widget.
/// </summary>
[Collection(GameTextCollection.Name)]
public sealed class TextFitTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Wrapping comes first; a label that must still shrink keeps at least this share of its size.</summary>
    private const float LeastShare = 0.75f;

    /// <summary>A state of the game to look at, reached from a fresh run on the shipped content.</summary>
    public sealed record Case(string name, Action<Run> open)
    {
        /// <summary>
        /// The text a record makes by itself would print the delegate too; the name alone tells
        /// which state failed.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>One run of the game without a window, on the shipped content, in a language.</summary>
    public sealed class Run : IDisposable
    {
        public Run(string language, int width, int height)
        {
            host = new HeadlessHost(new HeadlessHostOptions
            {
                Width = width,
                Height = height,
                ContentFolder = Content,
                Resources = new ContentResourceLoader(Content),
                Archives = new ZipArchiveLoader(),
            });
            JigsawGame.Setup(engine, new GameSettings
            {
                preferenceKey = "Jx7#pQ2!mZ9@vL4%tR8^wN1&yB6*cF3(",
                ratingUrl = "https://jigsaw.example/rate",
            });
            // Only remembered here: Load applies it, so a case has to load a screen before it asks
            // for a Phrase.
            this.language = language;
            // The game-wide state outlives a run; each run starts as a new process would.
            TheGame.Instance.currenThemeBundle = null;
            TheGame.Instance.currentThemeName = null;
            TheGame.Instance.CurrentState = GameState.WaitForStart;
        }

        public HeadlessHost host { get; }
        public GameEngine engine => host.Engine;
        public string language { get; }

        /// <summary>
        /// Loads a screen, switches the language on it, then runs three frames so that the draw
        /// list is rebuilt with the translated texts.
        /// </summary>
        public void Load(string screen)
        {
            host.LoadScreen(screen);
            engine.Localization.CurrentLanguage = language;
            host.Step(3);
        }

        /// <summary>
        /// Looked up afresh at each use, so it belongs to the screen now loaded; read it only after
        /// Load.
        /// </summary>
        public Transform canvas => engine.Objects.Find("Canvas")!.Transform;

        /// <summary>
        /// Throws instead of returning null, so a case that finds its screen without the expected
        /// object fails with the type's name.
        /// </summary>
        public T Find<T>() where T : class => engine.Objects.FindObjectOfType<T>()
                                                ?? throw new InvalidOperationException("no " + typeof(T).Name);

        /// <summary>
        /// A term without a translation comes back as the term itself, so the label is still filled
        /// and measured.
        /// </summary>
        public string Phrase(string term) => engine.Localization.Translate(term) ?? term;

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The home screen with every wheel closed, the starting point of the cases that open something
    /// else on it. The "home, wheel" case loads the screen directly to keep the wheel.
    /// </summary>
    private static void Home(Run r)
    {
        r.Load(GameConstants.scene_name_home_scene);
        // The day's wheel opens over a first start.
        foreach (var wheel in r.engine.Objects.FindObjectsOfType<LuckyRouletter>()) wheel.CloseDialog();
        r.host.Step(2);
    }

    private static void Game(Run r)
    {
        // The game has to be prepared before its screen is loaded; if that fails, the assertion
        // shows the reason given in error.
        Assert.True(GameSceneStart.Prepare(r.engine, "dog", "donna_forest", 5, out var error), error);
        r.Load(GameConstants.scene_name_game_scene);
    }

    private static void Chooser(Run r)
    {
        r.Load(GameConstants.scene_name_picture_choose_scene);
        var scene = r.Find<ChoosePictureScene>();
        // Waits for the archive to be open and the loading cover to be gone; a missing cover
        // counts as gone. Each turn sleeps 5 ms of real time and then steps one frame, so the wait
        // sleeps at least 1.5 seconds before it gives up after 300 turns and goes on.
        for (var i = 0; i < 300 && (scene.openedArchive is null || scene.loadingCover is { ActiveSelf: true }); i++)
        {
            Thread.Sleep(5);
            r.host.Step();
        }
    }

    /// <summary>
    /// Opens a dialog by activating its object, without the game logic that would normally lead to
    /// it, then runs two frames so that it is drawn. A null dialog fails the case here.
    /// </summary>
    private static void Show(Run r, GameObject? dialog)
    {
        Assert.NotNull(dialog);
        dialog.SetActive(true);
        r.host.Step(2);
    }

    /// <summary>
    /// The delegates run only when the theory calls them, and each one is run again for every
    /// language and size, so a case must take all it needs from the Run it is given and keep
    /// nothing between calls.
    /// </summary>
    public static readonly TheoryData<Case> Cases =
    [
        new("home", Home),
        new("home, wheel", r => r.Load(GameConstants.scene_name_home_scene)),
        new("home, settings", r =>
        {
            Home(r);
            r.Find<StartScene>().setBtClicked();
            r.host.StepSeconds(0.3f);
        }),
        new("home, quit", r =>
        {
            Home(r);
            r.Find<StartScene>().askQuit();
            r.host.Step(2);
        }),
        new("home, languages", r =>
        {
            Home(r);
            LanguageDialog.Show(r.canvas);
            r.host.Step(2);
        }),
        new("home, photo", r =>
        {
            Home(r);
            Show(r, r.Find<StartScene>().loadPicDialog);
        }),
        new("home, coin store", r =>
        {
            Home(r);
            CoinStore.show(r.canvas, null, null);
            r.host.Step(2);
        }),
        new("themes", r => r.Load(GameConstants.scene_name_theme_choose_scene)),
        new("themes, delete", r =>
        {
            r.Load(GameConstants.scene_name_theme_choose_scene);
            var scene = r.Find<ChooseThemeScene>();
            scene.deleteDialog!.Open("landscapes", r.engine.Objects.FindObjectsOfType<ThemeBt>()[0]);
            r.host.Step(2);
            // As it reads for a theme on the disk.
            scene.deleteDialog.sizeText!.Value = FormattedText.Fill(r.Phrase(ChooserTerms.theme_size_on_disk),
                ["123.4"]);
            // One more frame, or the draw list would still hold the text from before the change.
            r.host.Step();
        }),
        new("themes, download", r =>
        {
            r.Load(GameConstants.scene_name_theme_choose_scene);
            var dialog = r.Find<ChooseThemeScene>().downloadDialog!;
            dialog.themeName = "landscapes";
            Show(r, dialog.GameObject);
            // As it reads once the store has told the archive's size.
            dialog.sizeText!.Value = FormattedText.Fill(r.Phrase(Jigsaw.Game.download.DownloadPhrases.download_size),
                ["123.4"]);
            r.host.Step();
        }),
        new("themes, download failed", r =>
        {
            r.Load(GameConstants.scene_name_theme_choose_scene);
            var dialog = r.Find<ChooseThemeScene>().downloadDialog!;
            dialog.themeName = "landscapes";
            Show(r, dialog.GameObject);
            // The question's panel is hidden before the error panel is shown, so that their labels
            // are not reported as running into each other.
            dialog.askPanel!.SetActive(false);
            Show(r, dialog.errorPanel);
        }),
        new("pictures", Chooser),
        new("pictures, play", r =>
        {
            Chooser(r);
            var scene = r.Find<ChoosePictureScene>();
            // Needs the pictures already listed, which is why Chooser waits first; the first
            // picture stands for all.
            scene.showPlayDialog(scene.picBtsArray[0].levelName, scene.picBtsArray[0].preview!.Sprite, 0);
            r.host.Step(2);
        }),
        new("pictures, clear progress", r =>
        {
            Chooser(r);
            Show(r, r.Find<ChoosePictureScene>().askClearProgressToPlayDialog);
        }),
        new("pictures, not available", r =>
        {
            Chooser(r);
            Show(r, r.Find<ChoosePictureScene>().loadErrorPanel);
        }),
        new("game", Game),
        new("game, leave", r =>
        {
            Game(r);
            Show(r, r.Find<GameLogic>().askExitDialog);
        }),
        new("game, not enough coins", r =>
        {
            Game(r);
            Show(r, r.Find<GameLogic>().noMoreCoinDialog);
        }),
        .. new[] { SessionPhrases.ask_use_coin_to_hint, SessionPhrases.ask_use_coin_to_priview,
                SessionPhrases.ask_use_coin_to_save }
            .Select(term => new Case("game, " + term, r =>
            {
                // Each of the three terms gets its own case over the same dialog, with the
                // question set before the dialog is shown.
                Game(r);
                var logic = r.Find<GameLogic>();
                logic.askSpendCoinsToUseItemTxt!.Value = r.Phrase(term);
                Show(r, logic.askUseCoinDialog);
            })),
        new("game, finished", r =>
        {
            Game(r);
            var logic = r.Find<GameLogic>();
            Show(r, logic.completedDialog);
            // Activated after the dialog, so that the button's label is measured along with the
            // rest.
            logic.rewardCoinBt!.SetActive(true);
            r.host.Step();
        }),
        new("game, saved to pictures", r =>
        {
            Game(r);
            var logic = r.Find<GameLogic>();
            Show(r, logic.savePicsToAlbumsDialog);
            logic.savePicsToAlbumsWaitTip!.SetActive(false);
            // A long file name and folder fill the phrase, to test the box with a text near the
            // longest a player would see.
            logic.savePicsToAlbumsResultText!.Value = FormattedText.Fill(
                r.Phrase(SessionPhrases.save_to_albums_success_in_folder),
                ["dog-donna_forest-12.jpg", "/home/player-with-a-long-name/Pictures/Jigsaw"]);
            r.host.Step();
        }),
        new("game, rating", r =>
        {
            Game(r);
            RequestRateLogic.showRequestRateDialog(r.canvas, null, 10);
            r.host.Step(2);
        }),
        new("reward break", r =>
        {
            Home(r);
            CrossPlatform.Instance.ShowRewardAD("text fit");
            r.host.StepSeconds(2.2f);
        }),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_text_fits_its_box_in_every_language(Case state)
    {
        // One renderer serves all the runs of a case; only the game is started anew for each
        // language and size.
        using var renderer = new TextRenderer(Path.Combine(Content, "fonts"));
        var faults = new List<string>();
        // A tall window, as a phone's; a wide one, as a desk's.
        foreach (var (width, height) in new[] { (540, 1080), (1280, 720) })
            foreach (var language in GameLanguages.names)
            {
                using var run = new Run(language, width, height);
                state.open(run);
                var boxes = new TextBoxes(run.engine.DrawList, renderer);
                // A frame without labels has no faults either, so an empty one must fail instead
                // of passing unnoticed.
                Assert.NotEmpty(boxes.texts);
                // A label with several lines can report the same collision once per line; Distinct
                // keeps one. With a share of 0.75, a label that asked for 40 pixels passes at 30
                // and is reported at 29.
                faults.AddRange(boxes.Faults(LeastShare).Distinct()
                    .Select(f => $"{language} at {width} x {height}: {f}"));
            }
        // Checked after all the loops, so one failure lists the faults of every language and both
        // sizes.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
