namespace Jigsaw.Game.photos;

/// <summary>Why a file was not taken as a photo; each has a message the player reads.</summary>
public enum PhotoRefusal
{
    None,
    NotFound,
    Unreadable,
    NotAPicture,
    TooLarge,
    TooSmall,
    Damaged,

    /// <summary>The photo read well but could not be written into the data folder.</summary>
    NotKept,
}
