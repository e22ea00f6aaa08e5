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

    /// <summary>
    /// Base address of the object storage that holds the downloadable theme archives. Empty (the default): the host
    /// runs the game's own store and fills in this and the four members after it.
    /// </summary>
    public string themeDownloadUrl { get; init; } = "";
    public string bucketName { get; init; } = "";
    public string ossEndPoint { get; init; } = "";
    public string ossKeyId { get; init; } = "";
    public string ossKeySecret { get; init; } = "";

    /// <summary>
    /// Base address of the high-definition pictures. Empty (the default): those of the game's own store.
    /// </summary>
    public string hdPictureBaseUrl { get; init; } = "";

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
            SettingKey.HttpAddressOrEmpty),
        SettingKey.Text(nameof(bucketName), s => s.bucketName, (s, v) => s with { bucketName = v }),
        SettingKey.Text(nameof(ossEndPoint), s => s.ossEndPoint, (s, v) => s with { ossEndPoint = v },
            SettingKey.HostAndPortOrEmpty),
        SettingKey.Text(nameof(ossKeyId), s => s.ossKeyId, (s, v) => s with { ossKeyId = v }),
        SettingKey.Text(nameof(ossKeySecret), s => s.ossKeySecret, (s, v) => s with { ossKeySecret = v },
            secret: true),
        SettingKey.Text(nameof(hdPictureBaseUrl), s => s.hdPictureBaseUrl, (s, v) => s with { hdPictureBaseUrl = v },
            SettingKey.HttpAddressOrEmpty),
        SettingKey.Text(nameof(promotionCatalogUrl), s => s.promotionCatalogUrl,
            (s, v) => s with { promotionCatalogUrl = v }, SettingKey.HttpAddressOrEmpty),
        SettingKey.Text(nameof(ratingUrl), s => s.ratingUrl, (s, v) => s with { ratingUrl = v },
            SettingKey.HttpAddressOrEmpty),
        SettingKey.Flag(nameof(dev), s => s.dev, (s, v) => s with { dev = v }),
    ];

    /// <summary>The first fault of any member, or null when every value can be used.</summary>
    public string? Fault() => Keys.Select(k => k.FaultOf(this)).FirstOrDefault(f => f is not null) ?? StoreFault();

    /// <summary>
    /// A store of one's own needs its bucket and endpoint; without one the game's own store has them.
    /// </summary>
    private string? StoreFault()
    {
        if (themeDownloadUrl.Length == 0) return null;
        return SettingKey.NotEmpty(nameof(bucketName), bucketName)
            ?? SettingKey.HostAndPort(nameof(ossEndPoint), ossEndPoint);
    }

    public override string ToString() =>
        "GameSettings { preferenceKey = " + (preferenceKey.Length == 0 ? "(empty)" : "(set)") + ", "
        + string.Join(", ", Keys.Select(k => k.Name + " = " + k.Shown(this))) + " }";
}
