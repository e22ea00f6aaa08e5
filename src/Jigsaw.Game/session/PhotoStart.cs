using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.photos;

namespace Jigsaw.Game.session;

/// <summary>
/// Opens the game screen straight on a photo file, as "Play it" and the play dialog would: the photo is kept among
/// the player's photos (found again when the same file comes back, with its progress) and chosen with the number
/// of pieces asked for.
/// </summary>
public static class PhotoStart
{
    /// <summary>The numbers of pieces a photo can be played with: the classic grids' and the big sizes.</summary>
    public static IReadOnlyList<int> Pieces { get; } = [.. PuzzleSizes.ClassicPieces, .. PuzzleSizes.BigPieces];

    /// <summary>
    /// Keeps the photo at <paramref name="path"/> and hands it to the game screen. False, with a message for the
    /// player, when the file cannot be a photo, or the number of pieces is not one the game offers or more than the
    /// photo is large enough for.
    /// </summary>
    public static bool Prepare(GameEngine engine, MyPhotos photos, string path, int? pieces, out string? error)
    {
        error = null;
        if (pieces is { } n && !Pieces.Contains(n))
        {
            error = $"a photo is played with {string.Join(", ", Pieces)} pieces, not {n}";
            return false;
        }
        var result = photos.Import(path);
        if (result.photo is not { } photo)
        {
            error = "cannot use the photo " + path + ": " + PhotoPhrases.EnglishOf(PhotoPhrases.Of(result.refusal))
                    + " (" + result.reason + ")";
            return false;
        }
        PhotoPlay.Choose(photos);
        var archive = MyPhotosArchive.Open(photos, photos.List().Select(p => p.id).ToArray());
        int? side = null;
        if (pieces is { } big && PuzzleSizes.IsBig(big))
        {
            if (BigPictures.SizeOf(archive, photos, photo.id) is not var (w, h) || !PuzzleSizes.Fits(big, w, h))
            {
                error = $"the photo {path} is too small to be cut into {big} pieces";
                return false;
            }
            PuzzleChoice.ChooseBig(MyPhotos.ThemeName, photo.id, big, w, h, engine.Random, engine.Log);
        }
        else
        {
            if (pieces is { } classic) side = (int)MathF.Round(MathF.Sqrt(classic));
            // Only a size asked for changes the choice; without one the photo goes on as it was last played.
            if (pieces is not null) PuzzleChoice.ChooseClassic(MyPhotos.ThemeName, photo.id, engine.Log);
        }
        GameSceneStart.Hand(engine, archive, MyPhotos.ThemeName, photo.id, side);
        return true;
    }
}
