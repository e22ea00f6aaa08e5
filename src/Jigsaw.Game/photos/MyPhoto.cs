namespace Jigsaw.Game.photos;

/// <summary>
/// One photo of the player's kept in the data folder. <see cref="id"/> comes from the photo's bytes and stands for
/// it everywhere the game stores something about a picture; <see cref="name"/> is only what the player reads.
/// </summary>
public sealed record MyPhoto(string id, string name, string path, string previewPath);
