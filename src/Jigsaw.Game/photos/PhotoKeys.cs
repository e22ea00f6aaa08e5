using Jigsaw.Game.board;

namespace Jigsaw.Game.photos;

/// <summary>The preference keys kept about one photo: its name, and what any picture of a theme has.</summary>
public static class PhotoKeys
{
    public static string Name(string id) => GameConstants.key_my_photo_name_prefix + id;

    /// <summary>Every key a photo may have, for deleting it without a trace.</summary>
    public static IEnumerable<string> Everything(string id)
    {
        var picture = MyPhotos.ThemeName + "_" + id;
        yield return Name(id);
        yield return GameConstants.key_pic_item_save_data_prefix + picture;
        yield return GameConstants.key_has_used_save_pic_before_finished_item_prefix + picture;
        yield return GameConstants.key_has_used_preview_pic_item_prefix + picture;
    }
}
