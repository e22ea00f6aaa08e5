using System.Collections;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.Services;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.session;

// Taking the picture out of the game: the high-definition picture in its viewer, and the album export.
public sealed partial class GameLogic
{
    public const string ExportFileName = "jigsaw_puzzle_picture.jpg";
    public const int ExportJpegQuality = 75;

    /// <summary>Where the export is written: the data folder, one file overwritten by every export.</summary>
    public string exportFilePath => Engine.Platform.PersistentDataPath.TrimEnd('/', '\\') + "/" + ExportFileName;

    /// <summary>
    /// The name the exported picture is saved under: theme and picture apart, so "dog" and "donna_closeup" do not
    /// read as one word; the album numbers each copy.
    /// </summary>
    public string albumPictureName => currentThemeName + "-" + currentLevelName + ".jpg";

    /// <summary>
    /// The high-definition picture's address. The names are escaped as link segments, so a picture name with a
    /// blank, "#" or "?" still names its own file.
    /// </summary>
    public string hdPictureAddress => hdPictureAddressOf(hdPictureBaseUrl, currentThemeName, currentLevelName);

    public static string hdPictureAddressOf(string baseUrl, string themeName, string pictureName) =>
        baseUrl + Uri.EscapeDataString(themeName) + "/" + Uri.EscapeDataString(pictureName) + ".jpg";

    /// <summary>
    /// Shows the high-definition picture in the viewer over the screen; <paramref name="onShown"/> runs once it is
    /// there (a paid aid is charged then, so a fetch that fails costs nothing). Without a viewer it goes to the
    /// browser, and nothing counts as shown.
    /// </summary>
    public void DownloadHDPicture(Action? onShown = null)
    {
        if (hdPictureBaseUrl.Length == 0)
        {
            Engine.Log.Log("....................no address for high-definition pictures in the settings");
            // Said on screen, and nothing is paid.
            hdPictureViewer?.ShowUnavailable();
            return;
        }
        if (hdPictureViewer is { } viewer) viewer.Show(hdPictureAddress, onShown);
        else openAddress(hdPictureAddress);
    }

    /// <summary>The album export button.</summary>
    public void savePicToAlbums()
    {
        AudioManager.PlayClickSound();
        StartCoroutine(exportToAlbum());
    }

    private IEnumerator exportToAlbum()
    {
        savePicsToAlbumsDialog?.SetActive(true);
        savePicsToAlbumsResultText?.GameObject.SetActive(false);
        savePicsToAlbumsWaitTip?.SetActive(true);
        var ok = false;
        try
        {
            var source = gameContainer?.mapImage?.Sprite?.Texture
                         ?? throw new InvalidOperationException("the board shows no picture");
            var encoder = imageEncoder ?? throw new InvalidOperationException("no image encoder");
            var bytes = encoder.EncodeJpeg(DeCompress(source), ExportJpegQuality);
            File.WriteAllBytes(exportFilePath, bytes);
            ok = saveToAlbum(exportFilePath, albumPictureName);
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e);
            ok = false;
        }
        savePicsToAlbumsWaitTip?.SetActive(false);
        if (savePicsToAlbumsResultText is not null)
        {
            savePicsToAlbumsResultText.GameObject.SetActive(true);
            savePicsToAlbumsResultText.Value = ok ? savedMessage(savedImagePath())
                : SessionPhrases.Text(Engine, SessionPhrases.save_to_albums_failed);
            savePicsToAlbumsResultText.Color = ok ? presentation.ui.UiStyle.Success : presentation.ui.UiStyle.Danger;
        }
        yield break;
    }

    /// <summary>
    /// Where the picture went, file and folder, when the platform tells; else only that it was saved.
    /// </summary>
    private string savedMessage(string? path)
    {
        if (string.IsNullOrEmpty(path)) return SessionPhrases.Text(Engine, SessionPhrases.save_to_albums_success);
        return presentation.ui.FormattedText.Fill(
            SessionPhrases.Text(Engine, SessionPhrases.save_to_albums_success_in_folder),
            [Path.GetFileName(path), Path.GetDirectoryName(path) ?? ""]);
    }

    /// <summary>A copy of the picture for the encoder, apart from the texture the board draws.</summary>
    public static Texture2D DeCompress(Texture2D source)
    {
        var copy = new Texture2D(source.Width, source.Height, (byte[])source.Pixels.Clone(), source.Name);
        copy.Apply();
        return copy;
    }
}
