namespace Jigsaw.Game;

/// <summary>
/// What the game must not carry in code, read from the installation's settings file. Property names are the
/// file's member names and the defaults are those of a new file; <see cref="Keys"/> lists the members.
/// <see cref="ToString"/> never shows the secret or the cipher key.
/// </summary>
public sealed record GameSettings
{
    /// <summary>
    /// Cipher key of the preference store: exactly 32 printable ASCII characters. Not a member of the settings file:
    /// it lives in a file of its own beside the saved progress, so that a settings file can be replaced freely.
    /// </summary>
    public string preferenceKey { get; init; } = "";

    /// <summary>Base address of the object storage that holds the downloadable theme archives.</summary>
    public string themeDownloadUrl { get; init; } = "http://127.0.0.1:8765/themes/";
    public string bucketName { get; init; } = "jigsaw-themes";
    public string ossEndPoint { get; init; } = "127.0.0.1:8765";
    public string ossKeyId { get; init; } = "local-dev-key-id";
    public string ossKeySecret { get; init; } = "local-dev-key-secret";

    /// <summary>Base address of the high-definition pictures opened in the browser.</summary>
    public string hdPictureBaseUrl { get; init; } = "http://127.0.0.1:8765/hd/";

    /// <summary>Base address of the server with the promoted-apps catalogue and icons (empty: promotion off).</summary>
    public string promotionCatalogUrl { get; init; } = "";

    /// <summary>
    /// The page where players rate the game, opened in the browser by the rating row and the rating request; empty
    /// hides both (there is no store to rate in on a desktop).
    /// </summary>
    public string ratingUrl { get; init; } = "";

    /// <summary>Turns the developer tools on (screenshot key, frame-rate label).</summary>
    public bool dev { get; init; }

    /// <summary>The members of the settings file, in the order a new file lists them.</summary>
    public static IReadOnlyList<SettingKey> Keys { get; } =
    [
        SettingKey.Text(nameof(themeDownloadUrl), s => s.themeDownloadUrl, (s, v) => s with { themeDownloadUrl = v },
            SettingKey.HttpAddress),
        SettingKey.Text(nameof(bucketName), s => s.bucketName, (s, v) => s with { bucketName = v },
            SettingKey.NotEmpty),
        SettingKey.Text(nameof(ossEndPoint), s => s.ossEndPoint, (s, v) => s with { ossEndPoint = v },
            SettingKey.HostAndPort),
        SettingKey.Text(nameof(ossKeyId), s => s.ossKeyId, (s, v) => s with { ossKeyId = v }),
        SettingKey.Text(nameof(ossKeySecret), s => s.ossKeySecret, (s, v) => s with { ossKeySecret = v },
            secret: true),
        SettingKey.Text(nameof(hdPictureBaseUrl), s => s.hdPictureBaseUrl, (s, v) => s with { hdPictureBaseUrl = v },
            SettingKey.HttpAddress),
        SettingKey.Text(nameof(promotionCatalogUrl), s => s.promotionCatalogUrl,
            (s, v) => s with { promotionCatalogUrl = v }, SettingKey.HttpAddressOrEmpty),
        SettingKey.Text(nameof(ratingUrl), s => s.ratingUrl, (s, v) => s with { ratingUrl = v },
            SettingKey.HttpAddressOrEmpty),
        SettingKey.Flag(nameof(dev), s => s.dev, (s, v) => s with { dev = v }),
    ];

    /// <summary>The first fault of any member, or null when every value can be used.</summary>
    public string? Fault() => Keys.Select(k => k.FaultOf(this)).FirstOrDefault(f => f is not null);

    public override string ToString() =>
        "GameSettings { preferenceKey = " + (preferenceKey.Length == 0 ? "(empty)" : "(set)") + ", "
        + string.Join(", ", Keys.Select(k => k.Name + " = " + k.Shown(this))) + " }";
}
