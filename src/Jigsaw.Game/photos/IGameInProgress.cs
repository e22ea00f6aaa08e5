namespace Jigsaw.Game.photos;

/// <summary>
/// The game screen while a picture is on it, as a photo played from a dialog over it sees it: saved first, as
/// leaving by its own button would. Declared here so that the photos need nothing of the session.
/// </summary>
public interface IGameInProgress
{
    void saveGame();
}
