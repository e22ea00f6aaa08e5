using Jigsaw.Engine.IO;
using Jigsaw.Game.board;
using Jigsaw.Game.photos;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;

namespace Jigsaw.Game.screens;

// The big sizes in the play dialog: the slider goes on past 9 x 9 to the big sizes the picture is large enough for.
// A photo of the player's is measured from its file; a theme's picture is cut from its high-definition picture,
// fetched (once, then kept) while the dialog is open, so the big sizes show once it is there.
public sealed partial class ChoosePictureScene
{
    private readonly List<int> _bigSizes = new();
    private (int width, int height)? _wholeSize;
    private HdPictureFetch? _wholeFetch;
    private int? _pendingBig;

    /// <summary>Where the high-definition pictures are fetched from; from the settings.</summary>
    public string hdPictureBaseUrl { get; set; } = "";

    /// <summary>Keeps the theme pictures fetched for big boards.</summary>
    public BigPictureCache? bigPictures { get; set; }

    /// <summary>The big sizes the play dialog offers for the picture it shows, in order.</summary>
    public IReadOnlyList<int> bigSizesOffered => _bigSizes;

    /// <summary>The slider's value for a big size: the classic values first, then one per big size offered.</summary>
    private const int FirstBigValue = GameConstants.difficulty_value_4 + 1;

    /// <summary>The big size the slider stands at, or null on a classic size.</summary>
    public int? sliderBigSize
    {
        get
        {
            var v = (int)(difficultySlider?.Value ?? currentDifficultyValue);
            return v >= FirstBigValue && v - FirstBigValue < _bigSizes.Count ? _bigSizes[v - FirstBigValue] : null;
        }
    }

    /// <summary>
    /// Measures the picture, offers the sizes it fits and puts the slider at the size it was last started at.
    /// </summary>
    private void OfferBigSizes()
    {
        _wholeFetch = null;
        _pendingBig = null;
        _wholeSize = WholeSize();
        if (_wholeSize is null && !IsPhotos) FetchWhole();
        ListBigSizes();
        if (PuzzleChoice.ChosenBigSize(currentThemeName, currentLevelName, Engine.Log) is { } chosen
            && _bigSizes.IndexOf(chosen) is var at and >= 0)
            difficultySlider?.SetValueWithoutNotify(FirstBigValue + at);
        ShowDifficulty();
    }

    private void ListBigSizes()
    {
        _bigSizes.Clear();
        if (_wholeSize is var (w, h))
            _bigSizes.AddRange(PuzzleSizes.BigPieces.Where(p => PuzzleSizes.Fits(p, w, h)));
        if (difficultySlider is not null)
            difficultySlider.MaxValue = GameConstants.difficulty_value_4 + _bigSizes.Count;
    }

    /// <summary>The size of the picture a big board would be cut from, when it is known without fetching.</summary>
    private (int width, int height)? WholeSize()
    {
        if (IsPhotos) return photos?.Find(currentLevelName) is { } photo ? HeaderSize(photo.path) : null;
        return bigPictures?.PathOf(currentThemeName, currentLevelName) is { } kept && File.Exists(kept)
            ? HeaderSize(kept)
            : null;
    }

    private static (int width, int height)? HeaderSize(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            var head = new byte[Math.Min(file.Length, 256 * 1024)];
            file.ReadExactly(head);
            return ImageHeader.Read(head) is { } h ? (h.Width, h.Height) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Starts fetching a theme picture's high-definition picture, which is what its big boards are cut from.
    /// </summary>
    private void FetchWhole()
    {
        if (hdPictureBaseUrl.Length == 0 || bigPictures is null) return;
        _wholeFetch = new HdPictureFetch(GameLogic.hdPictureAddressOf(hdPictureBaseUrl, currentThemeName,
            currentLevelName), onDone: Engine.Schedule.Wake);
        _wholeFetch.Start();
    }

    /// <summary>A fetched picture is kept, and the sizes it fits join the slider.</summary>
    private void PollWholeFetch()
    {
        if (_wholeFetch is not { } fetch) return;
        if (fetch.outcome == HdFetchOutcome.Pending) return;
        _wholeFetch = null;
        if (fetch.picture is not { } picture)
        {
            Engine.Log.Log("....................no big sizes for " + currentLevelName + ": " + fetch.reason);
            return;
        }
        if (!bigPictures!.Keep(currentThemeName, currentLevelName, picture)) return;
        _wholeSize = (picture.Width, picture.Height);
        ListBigSizes();
        ShowDifficulty();
    }

    /// <summary>
    /// Starts the picture at the big size the slider stands at; a board of another big size in play asks first.
    /// </summary>
    private void StartBig(int pieces)
    {
        var record = BigPuzzleRecord.ReadStored(BigPuzzleRecord.Key(currentThemeName, currentLevelName), Engine.Log);
        if (record is { picture.HasPlayedCode: 1 } && record.picture.PictureSaveData.Length > 0
            && record.pieces != pieces)
        {
            _pendingBig = pieces;
            playDialog?.SetActive(false);
            askClearProgressToPlayDialog?.SetActive(true);
            return;
        }
        PlayBig(pieces);
    }

    /// <summary>A big size asked to clear its board: the question's confirm starts it afresh.</summary>
    private bool ClearBigToPlay()
    {
        if (_pendingBig is not { } pieces) return false;
        _pendingBig = null;
        PlayBig(pieces);
        return true;
    }

    private void PlayBig(int pieces)
    {
        var (w, h) = _wholeSize!.Value;
        var chosen = PuzzleChoice.ChooseBig(currentThemeName, currentLevelName, pieces, w, h, Engine.Random,
            Engine.Log);
        chosen.picture.IsShowDimPic = currentPicItem.IsShowDimPic;
        chosen.picture.IsShowOutLine = currentPicItem.IsShowOutLine;
        chosen.Store(BigPuzzleRecord.Key(currentThemeName, currentLevelName), true);
        StoreCurrentPicture();
        Engine.Screens.LoadScene(GameConstants.scene_name_game_scene);
    }

    /// <summary>The slider's label at a big size: the grid cut for it, columns first, as the picture reads.</summary>
    private string BigSizeLabel(int pieces)
    {
        var (w, h) = _wholeSize!.Value;
        var (rows, columns) = PuzzleSizes.Grid(pieces, w, h);
        return columns + " × " + rows;
    }

    /// <summary>A classic size was started: a big board of the picture waits, kept, no longer the one played.</summary>
    private void ChooseClassicSize() => PuzzleChoice.ChooseClassic(currentThemeName, currentLevelName, Engine.Log);
}
