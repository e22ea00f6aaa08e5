using Jigsaw.Engine.Core;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.photos;

/// <summary>
/// Lives across screens and offers a file dropped onto the window as a photo to play, in a dialog over whatever
/// screen is showing. Of several files dropped at once the first is offered.
/// </summary>
public sealed class PhotoDropReceiver : Component
{
    public const string ObjectName = "PhotoDropReceiver";

    /// <summary>The layout of the dialog a dropped file opens; the layouts register it under this name.</summary>
    public const string DropDialogName = "PhotoDropDialog";

    public MyPhotos? photos { get; set; }

    public static GlobalObjectTemplate Template(MyPhotos photos) =>
        new(ObjectName, new ObjectTemplate((engine, parent) =>
        {
            var go = new GameObject(engine, ObjectName, parent);
            go.AddComponent(new PhotoDropReceiver { photos = photos });
            return go;
        }));

    protected override void Update()
    {
        var dropped = Engine.DroppedFiles;
        if (dropped.Count == 0) return;
        if (dropped.Count > 1) Engine.Log.Log(
            $"....................{dropped.Count} files dropped; the first is offered");
        Offer(dropped[0]);
    }

    /// <summary>Shows the file in the drop dialog, opening the dialog if it is not open yet.</summary>
    public PhotoOffer? Offer(string path)
    {
        var offer = Engine.Objects.Find(DropDialogName)?.GetComponentInChildren<PhotoOffer>();
        if (offer is null)
        {
            if (!Engine.Layouts.Has(DropDialogName)) return null;
            var root = Engine.Layouts.Instantiate(DropDialogName, null);
            offer = root.GetComponentInChildren<PhotoOffer>(includeInactive: true);
            if (offer is null) return null;
        }
        offer.Show(path);
        return offer;
    }
}
