using Jigsaw.Engine.Core;
using Jigsaw.Game.board;
using Jigsaw.Game.session;

namespace Jigsaw.Game.photos;

/// <summary>
/// Opens the game screen straight on a photo file, as "Play it" and the play dialog would: the photo is kept among
/// the player's photos (found again when the same file comes back, with its progress) and chosen with the number
/// of pieces asked for.
/// </summary>
public static class PhotoStart
{
    /// <summary>The numbers of pieces a photo can be played with, with the grid side of each.</summary>
    public static readonly IReadOnlyDictionary<int, int> GridSideByPieces = new Dictionary<int, int>
    {
        [25] = GameConstants.difficulty_value_0_size,
        [36] = GameConstants.difficulty_value_1_size,
        [49] = GameConstants.difficulty_value_2_size,
        [64] = GameConstants.difficulty_value_3_size,
        [81] = GameConstants.difficulty_value_4_size,
    };

    /// <summary>
    /// Keeps the photo at <paramref name="path"/> and hands it to the game screen. False, with a message for the
    /// player, when the file cannot be a photo or the number of pieces is not one the game offers.
    /// </summary>
    public static bool Prepare(GameEngine engine, MyPhotos photos, string path, int? pieces, out string? error)
    {
        error = null;
        int? side = null;
        if (pieces is { } n)
        {
            if (!GridSideByPieces.TryGetValue(n, out var s))
            {
                error = $"a photo is played with {string.Join(", ", GridSideByPieces.Keys)} pieces, not {n}";
                return false;
            }
            side = s;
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
        GameSceneStart.Hand(engine, archive, MyPhotos.ThemeName, photo.id, side);
        return true;
    }
}
