/*
 * Judges the signed link of a theme request. Check runs its tests in a fixed order and the first
 * failure names the verdict; Sign then recomputes the signature for the last comparison.
 * ThemeObjectHandler answers 403 to every verdict but Valid.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Jigsaw.ThemeStore;

/// <summary>
/// Checks a query-string signed link the way an object store does: the key id, an expiry in Unix seconds that
/// has not passed, and an HMAC-SHA1 over "VERB\n\n\nEXPIRES\n/bucket/object" keyed with the secret.
/// </summary>
public sealed class UrlSignature(string bucket, string keyId, string keySecret, TimeProvider time)
{
    private readonly byte[] _secret = Encoding.UTF8.GetBytes(keySecret);

    public enum Verdict { Valid, Missing, WrongKeyId, Expired, BadSignature }

    public Verdict Check(string verb, string objectName, string? accessKeyId, string? expires, string? signature)
    {
        if (string.IsNullOrEmpty(accessKeyId) || string.IsNullOrEmpty(expires) || string.IsNullOrEmpty(signature))
            return Verdict.Missing;
        if (!FixedTimeEquals(accessKeyId, keyId)) return Verdict.WrongKeyId;
        // Digits only: a sign, a space or a number too big for a long ends as BadSignature.
        if (!long.TryParse(expires, NumberStyles.None, CultureInfo.InvariantCulture, out var expiresAt))
            return Verdict.BadSignature;
        // The expiry second itself still passes: with expires 1000, a clock at 1000 goes on and
        // 1001 is Expired.
        if (time.GetUtcNow().ToUnixTimeSeconds() > expiresAt) return Verdict.Expired;
        // Signs the expiry text as received, so 0100 and 100 need different signatures; a link
        // signed for GET fails for HEAD.
        var expected = Sign(verb, expires, objectName);
        return FixedTimeEquals(signature, expected) ? Verdict.Valid : Verdict.BadSignature;
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5350",
        Justification = "The object store's signed links are HMAC-SHA1 by its protocol.")]
    private string Sign(string verb, string expires, string objectName)
    {
        var toSign = verb + "\n\n\n" + expires + "\n/" + bucket + "/" + objectName;
        return Convert.ToBase64String(HMACSHA1.HashData(_secret, Encoding.UTF8.GetBytes(toSign)));
    }

    private static bool FixedTimeEquals(string a, string b) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(a), Encoding.UTF8.GetBytes(b));
}
