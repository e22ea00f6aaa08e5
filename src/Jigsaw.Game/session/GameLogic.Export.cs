using System.Collections;
using System.Numerics;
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

    /// <summary>The album export's fetch of the high-definition picture while it is on its way.</summary>
    public HdPictureFetch? albumFetch { get; private set; }

    /// <summary>Seconds the album export waits for the high-definition picture before it does without.</summary>
    public const float ExportHdWaitSeconds = 10f;

    /// <summary>The largest side a picture is scaled up to for the album.</summary>
    public const int ExportMostSide = 2048;

    /// <summary>
    /// Saves the finished picture to the album at its best: the high-definition picture when the store has it, else
    /// the board's own picture, scaled up to the size it was played at when the board showed it larger.
    /// </summary>
    private IEnumerator exportToAlbum()
    {
        savePicsToAlbumsDialog?.SetActive(true);
        savePicsToAlbumsResultText?.GameObject.SetActive(false);
        savePicsToAlbumsWaitTip?.SetActive(true);
        Texture2D? hd = null;
        if (hdPictureBaseUrl.Length > 0)
        {
            var fetch = albumFetch = new HdPictureFetch(hdPictureAddress, TimeSpan.FromSeconds(ExportHdWaitSeconds),
                Engine.Schedule.Wake);
            fetch.Start();
            while (fetch.outcome == HdFetchOutcome.Pending) yield return null;
            albumFetch = null;
            hd = fetch.picture;
            if (hd is null)
                Engine.Log.Log("....................no high-definition picture for the album (" + fetch.reason
                               + "): the board's picture goes");
        }
        var ok = false;
        try
        {
            var source = gameContainer?.mapImage?.Sprite?.Texture
                         ?? throw new InvalidOperationException("the board shows no picture");
            var encoder = imageEncoder ?? throw new InvalidOperationException("no image encoder");
            var picture = hd ?? ScaledUp(source, playedSide());
            var bytes = encoder.EncodeJpeg(ReferenceEquals(picture, source) ? DeCompress(source) : picture,
                ExportJpegQuality);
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
    }

    /// <summary>How many window pixels wide the board shows its picture, as it is played now; 0 when unknown.</summary>
    private int playedSide()
    {
        if (gameContainer?.mapImage is not { Sprite: { } sprite } map || Engine.MainCamera is not { } camera) return 0;
        var left = camera.WorldToScreenPoint(map.Transform.TransformPoint(Vector3.Zero));
        var right = camera.WorldToScreenPoint(map.Transform.TransformPoint(new Vector3(sprite.WorldSize.X, 0, 0)));
        return (int)MathF.Round(MathF.Abs(right.X - left.X));
    }

    /// <summary>
    /// The picture <paramref name="width"/> pixels wide, its shape kept, when that is wider than it is (up to
    /// <see cref="ExportMostSide"/>), sampled smoothly; else the picture itself.
    /// </summary>
    public static Texture2D ScaledUp(Texture2D source, int width)
    {
        width = Math.Min(width, ExportMostSide);
        if (width <= source.Width) return source;
        var height = Math.Max(1, (int)MathF.Round((float)width * source.Height / source.Width));
        var scaled = new Texture2D(width, height, name: source.Name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                scaled.SetPixel(x, y, source.GetPixelBilinear((x + 0.5f) / width, (y + 0.5f) / height));
        scaled.Apply();
        return scaled;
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
