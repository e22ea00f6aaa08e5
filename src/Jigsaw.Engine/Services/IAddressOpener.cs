namespace Jigsaw.Engine.Services;

/// <summary>Opens a web or store address outside the game (the browser on a desktop).</summary>
public interface IAddressOpener
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string address);
}
