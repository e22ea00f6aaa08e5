namespace Jigsaw.Game;

/// <summary>
/// What the game must not carry in code, read from the installation's settings file. Property names are the
/// file's member names. <see cref="ToString"/> never shows the secret or the cipher key.
/// </summary>
public sealed record GameSettings
{
    /// <summary>Cipher key of the preference store: exactly 32 printable ASCII characters.</summary>
    public string preferenceKey { get; init; } = "";

    /// <summary>Base address of the object storage that holds the downloadable theme archives.</summary>
    public string themeDownloadUrl { get; init; } = "";
    public string bucketName { get; init; } = "";
    public string ossEndPoint { get; init; } = "";
    public string ossKeyId { get; init; } = "";
    public string ossKeySecret { get; init; } = "";

    /// <summary>Base address of the high-definition pictures opened in the browser.</summary>
    public string hdPictureBaseUrl { get; init; } = "";

    /// <summary>Base address of the server with the promoted-apps catalogue and icons (empty: promotion off).</summary>
    public string promotionCatalogUrl { get; init; } = "";

    /// <summary>Turns the developer tools on (screenshot key, frame-rate label).</summary>
    public bool dev { get; init; }

    public override string ToString() =>
        "GameSettings { preferenceKey = " + Hidden(preferenceKey)
        + ", themeDownloadUrl = " + themeDownloadUrl
        + ", bucketName = " + bucketName
        + ", ossEndPoint = " + ossEndPoint
        + ", ossKeyId = " + ossKeyId
        + ", ossKeySecret = " + Hidden(ossKeySecret)
        + ", hdPictureBaseUrl = " + hdPictureBaseUrl
        + ", promotionCatalogUrl = " + promotionCatalogUrl
        + ", dev = " + (dev ? "true" : "false") + " }";

    private static string Hidden(string secret) => secret.Length == 0 ? "(empty)" : "(set)";
}
