namespace Jigsaw.Game.presentation;

/// <summary>Saves the window's picture as last drawn to a PNG file. The host implements it.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the PNG to <paramref name="path"/>, replacing a file of that name.</summary>
    void CapturePng(string path);
}
