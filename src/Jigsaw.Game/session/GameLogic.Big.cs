using Jigsaw.Engine.Core;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.photos;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

// A picture last started at a big size is played from its big record: the board cut in the picture's own shape from
// the whole picture, its state saved under the big record's key.
public sealed partial class GameLogic
{
    /// <summary>The picture's big record when it is played big; null on a classic board.</summary>
    public BigPuzzleRecord? bigRecord { get; private set; }

    public bool isBigPuzzle => bigRecord is not null;

    /// <summary>
    /// Where the high-definition pictures that big boards of themes are cut from are kept; set by the layout.
    /// </summary>
    public BigPictureCache? bigPictures { get; set; }

    /// <summary>The number of pieces the times are kept under: the big size chosen, or the classic grid's.</summary>
    public int timedPieces
    {
        get
        {
            if (bigRecord is { } big) return big.pieces;
            var side = gridSideOf(currentPictureItem.DifficutlyValue);
            return side * side;
        }
    }

    /// <summary>
    /// Reads the record the picture was last started with: its big one when that was chosen, else the classic.
    /// </summary>
    private void readRecord()
    {
        var big = BigPuzzleRecord.ReadStored(BigPuzzleRecord.Key(currentThemeName, currentLevelName), Engine.Log);
        if (big is { chosen: 1 })
        {
            bigRecord = big;
            currentPictureItem = big.picture;
            return;
        }
        currentPictureItem.ReadStored(recordKey);
    }

    /// <summary>Writes the record the board is kept in, with a flush: the big one on a big board.</summary>
    private void storeRecord()
    {
        PlayTimes.SetPlayed(currentThemeName, currentLevelName, timedPieces, secondsPlayed);
        if (bigRecord is { } big)
        {
            big.picture = currentPictureItem;
            big.Store(recordKey, true);
            return;
        }
        currentPictureItem.SaveData(recordKey, true);
    }

    /// <summary>
    /// Builds the big board from the whole picture, shrunk when need be so its pieces fit the renderer's pages.
    /// </summary>
    private void initBigGame(Sprite whole)
    {
        var big = bigRecord!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var picture = BigPictures.AtBoardSize(whole, big.rows, big.columns);
        var sized = watch.Elapsed.TotalMilliseconds;
        TheGame.Instance.CurrentState = GameState.Playing;
        isStarted = true;
        gameContainer!.initBigGameContainer(picture, big.rows, big.columns, big.knobSeed, currentThemeName,
            currentLevelName, currentPictureItem.IsShowDimPic == 1, currentPictureItem.IsShowOutLine == 1,
            currentPictureItem.PictureSaveData);
        Engine.Log.Log($"....................big board: {big.rows} x {big.columns} pieces of "
                       + $"{picture.Rect.Width / big.columns:F0} px, picture sized in {sized:F0} ms, cut in "
                       + $"{watch.Elapsed.TotalMilliseconds - sized:F0} ms");
    }
}

/// <summary>Where a big board's picture comes from, and the size it is cut at.</summary>
public static class BigPictures
{
    /// <summary>
    /// The whole picture: a player's photo itself, a theme's picture its high-definition picture once fetched and
    /// kept; null when there is none.
    /// </summary>
    public static Sprite? Whole(ThemeArchive archive, string picture, BigPictureCache? cache)
    {
        if (archive is MyPhotosArchive photos) return photos.LoadWholePhoto(picture);
        if (cache?.Load(archive.Name, picture) is not { } t) return null;
        return Sprite.Create(t, new Rect(0, 0, t.Width, t.Height), System.Numerics.Vector2.Zero,
            Sprite.DefaultPixelsPerUnit, picture);
    }

    /// <summary>The size of the whole picture, without decoding it where the size can be read from its file.</summary>
    public static (int width, int height)? SizeOf(ThemeArchive archive, MyPhotos? photos, string picture)
    {
        if (archive is not MyPhotosArchive || photos?.Find(picture) is not { } photo) return null;
        try
        {
            using var file = File.OpenRead(photo.path);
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
    /// The picture shrunk by <see cref="PuzzleSizes.PictureScale"/> for its grid (itself when it fits).
    /// </summary>
    public static Sprite AtBoardSize(Sprite whole, int rows, int columns)
    {
        var t = whole.Texture;
        var scale = PuzzleSizes.PictureScale(rows, columns, (int)whole.Rect.Width, (int)whole.Rect.Height);
        if (scale >= 0.999f && whole.Rect.X == 0 && whole.Rect.Y == 0) return whole;
        var w = Math.Max(columns, (int)MathF.Round(t.Width * scale));
        var h = Math.Max(rows, (int)MathF.Round(t.Height * scale));
        var shrunk = new Texture2D(w, h, ImageDecoder.BoxShrink(t.Pixels, t.Width, t.Height, w, h), t.Name);
        return Sprite.Create(shrunk, new Rect(0, 0, w, h), System.Numerics.Vector2.Zero, Sprite.DefaultPixelsPerUnit,
            whole.Name);
    }
}
