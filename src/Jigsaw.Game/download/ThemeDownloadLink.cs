using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Jigsaw.Game.download;

/// <summary>
/// The time-limited signed link of a theme object: an expiry in Unix seconds and an HMAC-SHA1 signature of
/// "GET\n\n\nEXPIRES\n/bucket/object" in the query, the form object stores accept for signed GETs.
/// </summary>
public static class ThemeDownloadLink
{
    /// <summary>How long a link stays valid.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromHours(0.5);

    private const long UnixEpochTicks = 621355968000000000;

    /// <summary>
    /// Whole seconds since 1970-01-01T00:00:00Z at <paramref name="utcNow"/> plus the link's lifetime.
    /// </summary>
    public static string Expires(DateTime utcNow)
    {
        var seconds = ((utcNow.ToUniversalTime() + Lifetime).Ticks - UnixEpochTicks) / TimeSpan.TicksPerSecond;
        return seconds.ToString(CultureInfo.InvariantCulture);
    }

    public static string StringToSign(string expires, string bucketName, string objectName) =>
        "GET\n\n\n" + expires + "\n/" + bucketName + "/" + objectName;

    /// <summary>Standard Base64 (padded, 28 characters) of the HMAC-SHA1 of the string to sign.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5350",
        Justification = "The object store's signed links are HMAC-SHA1 by its protocol.")]
    public static string Signature(string keySecret, string expires, string bucketName, string objectName) =>
        Convert.ToBase64String(HMACSHA1.HashData(Encoding.UTF8.GetBytes(keySecret),
            Encoding.UTF8.GetBytes(StringToSign(expires, bucketName, objectName))));

    /// <summary>
    /// The link. The signature is percent-encoded: a raw "+" would reach the store as a blank.
    /// </summary>
    public static string Build(string baseUrl, string objectName, string keyId, string expires, string signature) =>
        baseUrl + Uri.EscapeDataString(objectName) + "?OSSAccessKeyId=" + Uri.EscapeDataString(keyId) +
        "&Expires=" + expires + "&Signature=" + Uri.EscapeDataString(signature);
}
