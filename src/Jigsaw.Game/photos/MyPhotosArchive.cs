using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;

namespace Jigsaw.Game.photos;

/// <summary>
/// The player's photos as a theme: for each photo, newest first, the entries "ID_preview.jpg" (its thumbnail) and
/// "ID.jpg". The picture a classic board is cut from is the photo's centred square at the size of a theme's pictures;
/// the whole photo is there for the big boards. Thumbnails are decoded while the archive opens, pictures when first
/// asked for.
/// </summary>
public sealed class MyPhotosArchive : ThemeArchive
{
    /// <summary>Side of a classic board's picture, as in every theme.</summary>
    public const int ClassicSide = 512;

    private readonly MyPhotos _photos;
    private readonly string[] _names;
    private Dictionary<string, Texture2D>? _previews;
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private MyPhotosArchive(MyPhotos photos, string[] names, Dictionary<string, Texture2D> previews)
    {
        _photos = photos;
        _names = names;
        _previews = previews;
    }

    public override string Name => MyPhotos.ThemeName;
    public override bool IsUnloaded => _previews is null;

    public override IReadOnlyList<string> GetAllAssetNames() => _names;

    /// <summary>A thumbnail ("ID_preview") or a classic board's picture ("ID"); null for anything else.</summary>
    public override Sprite? LoadSprite(string baseName)
    {
        if (_previews is null) return null;
        if (_sprites.TryGetValue(baseName, out var sprite)) return sprite;
        Texture2D? texture;
        if (baseName.EndsWith(MyPhotos.PreviewSuffix, StringComparison.Ordinal))
            _previews.TryGetValue(baseName, out texture);
        else if (!_previews.ContainsKey(baseName + MyPhotos.PreviewSuffix))
            texture = null;
        else if (_photos.LoadPhoto(baseName) is { } photo)
            texture = PhotoPixels.CentreSquare(photo, ClassicSide, baseName);
        else
            texture = null;
        if (texture is null) return null;
        sprite = ToSprite(texture, baseName);
        _sprites[baseName] = sprite;
        return sprite;
    }

    /// <summary>
    /// The whole photo, for a board that keeps the photo's own shape; null when it is gone. Decoded afresh each time
    /// and not kept: a board keeps only the picture it is cut from, often smaller.
    /// </summary>
    public Sprite? LoadWholePhoto(string id)
    {
        if (_previews is null || !_previews.ContainsKey(id + MyPhotos.PreviewSuffix)) return null;
        return _photos.LoadPhoto(id) is { } photo ? ToSprite(photo, id) : null;
    }

    public override void Unload(bool unloadAllLoaded)
    {
        _previews = null;
        if (!unloadAllLoaded) return;
        _sprites.Clear();
    }

    /// <summary>Lists the photos and decodes their thumbnails; meant for a worker thread.</summary>
    public static MyPhotosArchive Open(MyPhotos photos, IReadOnlyList<string> ids, Action<float>? progress = null)
    {
        var names = new List<string>(ids.Count * 2);
        var previews = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            // A thumbnail that no longer decodes stands for a photo that is not there.
            if (photos.LoadPreview(id) is { } preview)
            {
                previews[id + MyPhotos.PreviewSuffix] = preview;
                names.Add(id + MyPhotos.PreviewSuffix + MyPhotos.Extension);
                names.Add(id + MyPhotos.Extension);
            }
            progress?.Invoke((i + 1f) / ids.Count);
        }
        return new MyPhotosArchive(photos, names.ToArray(), previews);
    }

    private static Sprite ToSprite(Texture2D texture, string name) =>
        Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero,
            Sprite.DefaultPixelsPerUnit, name);
}
