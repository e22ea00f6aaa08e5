namespace Jigsaw.Game.photos;

/// <summary>
/// What became of a file offered as a photo: the photo kept (<paramref name="existed"/> when the same photo was
/// kept before), or the refusal with the technical reason for the log.
/// </summary>
public sealed record PhotoImportResult(MyPhoto? photo, PhotoRefusal refusal, string reason, bool existed = false)
{
    public bool ok => photo is not null;

    public static PhotoImportResult Refused(PhotoRefusal refusal, string reason) => new(null, refusal, reason);
}
