using Jigsaw.Engine.Services;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.session;

/// <summary>
/// The choice of a size for a picture, as the game screen reads it: a big size is kept in the picture's big record,
/// marked chosen; a classic size in its classic record, with the big record (if any) marked not chosen. Each board
/// keeps its progress until it is started again at another size of its own kind.
/// </summary>
public static class PuzzleChoice
{
    /// <summary>
    /// Chooses a big size for the picture of the given size in pixels. A board started at the same size (and grid)
    /// goes on; any other is replaced by a fresh one cut with a new seed. Stored with a flush.
    /// </summary>
    public static BigPuzzleRecord ChooseBig(string theme, string picture, int pieces, int width, int height,
        IRandomSource random, IDebugLog log)
    {
        if (!PuzzleSizes.IsBig(pieces)) throw new ArgumentOutOfRangeException(nameof(pieces), pieces, "not a big size");
        var key = BigPuzzleRecord.Key(theme, picture);
        var (rows, columns) = PuzzleSizes.Grid(pieces, width, height);
        var record = BigPuzzleRecord.ReadStored(key, log);
        if (record is null || record.pieces != pieces || record.rows != rows || record.columns != columns)
        {
            var played = record?.picture;
            record = new BigPuzzleRecord
            {
                pieces = pieces,
                rows = rows,
                columns = columns,
                knobSeed = random.Range(1, int.MaxValue),
                picture = new PictureItem(log),
            };
            // The display options go with the picture, and a board played before stays counted as played.
            if (played is not null)
            {
                record.picture.IsShowDimPic = played.IsShowDimPic;
                record.picture.IsShowOutLine = played.IsShowOutLine;
                record.picture.HasPlayedCode = played.HasPlayedCode;
                record.picture.isFinished = played.isFinished;
            }
            PlayTimes.ForgetPlayed(theme, picture, pieces);
        }
        record.chosen = 1;
        record.Store(key, true);
        return record;
    }

    /// <summary>
    /// A classic size was chosen: a big board of the picture stays as it is, no longer the one played.
    /// </summary>
    public static void ChooseClassic(string theme, string picture, IDebugLog log)
    {
        var key = BigPuzzleRecord.Key(theme, picture);
        if (BigPuzzleRecord.ReadStored(key, log) is not { chosen: 1 } record) return;
        record.chosen = 0;
        record.Store(key, true);
    }

    /// <summary>The big size the picture was last started at, or null when it was a classic one (or none).</summary>
    public static int? ChosenBigSize(string theme, string picture, IDebugLog log) =>
        BigPuzzleRecord.ReadStored(BigPuzzleRecord.Key(theme, picture), log) is { chosen: 1 } r ? r.pieces : null;
}
