/*
 * Pins the signed download link one step at a time: the text to sign, its HMAC-SHA1 signature, the
 * expiry and the final URL. Each test feeds literal values to a single step, so a failure points
 * at that step.
 */
using Jigsaw.Game.download;

namespace Jigsaw.Game.Tests.download;

public sealed class ThemeDownloadLinkTests
{
    // Expected signatures computed once outside this code base (python3: hmac.new(secret, text, sha1), base64).
    [Theory]
    [InlineData("AbCdEfGhIjKlMnOpQrStUvWxYz0123", "1700000000", "my-bucket-name-23-chars", "landscapes",
        "YvXwN5qIxIhacd0EID6+pLetGAE=")]
    [InlineData("local-dev-key-secret", "1704069000", "jigsaw-themes", "flowers", "e6ylVuggiEEeYAJyX2dWj0hRnUI=")]
    public void Signature_matches_a_worked_example(string secret, string expires, string bucket, string theme,
        string expected)
    {
        Assert.Equal(expected, ThemeDownloadLink.Signature(secret, expires, bucket, theme));
    }

    [Fact]
    public void String_to_sign_is_five_lines_joined_by_line_feeds()
    {
        // The second and third lines are empty but still count, and no line feed follows the last
        // one. Any change here alters every signature.
        Assert.Equal("GET\n\n\n1704069000\n/jigsaw-themes/flowers",
            ThemeDownloadLink.StringToSign("1704069000", "jigsaw-themes", "flowers"));
    }

    [Fact]
    public void Expiry_is_half_an_hour_after_the_instant_whatever_the_time_zone()
    {
        // Midnight is 1704067200 in Unix seconds; adding 1800 gives the expected 1704069000.
        var instant = new DateTime(2024, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        Assert.Equal("1704069000", ThemeDownloadLink.Expires(instant));
        Assert.Equal("1704069000", ThemeDownloadLink.Expires(instant.ToLocalTime()));
    }

    [Fact]
    public void Link_carries_the_key_id_and_expiry_and_percent_encodes_the_signature()
    {
        // Base64 can contain + and =, and a bare + in a query is often read as a space, hence %2B
        // and %3D. The base address's trailing slash must not be doubled.
        var link = ThemeDownloadLink.Build("https://b.example.com/", "landscapes", "KeyId0123456789A", "1700000000",
            "YvXwN5qIxIhacd0EID6+pLetGAE=");

        Assert.Equal("https://b.example.com/landscapes?OSSAccessKeyId=KeyId0123456789A&Expires=1700000000" +
                     "&Signature=YvXwN5qIxIhacd0EID6%2BpLetGAE%3D", link);
    }
}
