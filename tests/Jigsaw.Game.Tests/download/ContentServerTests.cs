/*
 * Sends real HTTP requests to a content server and checks how it answers signed links, byte
 * ranges, HEAD, plain files and conditional ranges. Each networked test starts its own
 * ContentServerHost with named archives, takes a link from SignedUrl, sends it and compares the
 * status and body with Archive. The name mapping test calls ThemeObjectHandler.Resolve directly
 * and needs no server. Hosts are disposed when their test ends, so the tests share only Archive
 * and Client.
 */
using System.Net;
using Jigsaw.ThemeStore;

namespace Jigsaw.Game.Tests.download;

public sealed class ContentServerTests
{
    /// <summary>
    /// The range cases depend on this length of 1000: the last offset is 999, so a range that
    /// starts at 1000 is already past the end.
    /// </summary>
    private static readonly byte[] Archive = ContentServerHost.RandomBytes(1000, 11);
    private static readonly HttpClient Client = new();

    [Theory]
    [InlineData("expired", HttpStatusCode.Forbidden)]
    [InlineData("wrong secret", HttpStatusCode.Forbidden)]
    [InlineData("wrong key id", HttpStatusCode.Forbidden)]
    [InlineData("signed for another object", HttpStatusCode.Forbidden)]
    [InlineData("no signature", HttpStatusCode.Forbidden)]
    [InlineData("missing object", HttpStatusCode.NotFound)]
    [InlineData("good", HttpStatusCode.OK)]
    public async Task Theme_objects_need_a_valid_unexpired_link(string kind, HttpStatusCode expected)
    {
        // "food" is served too, so a link signed for it is good in itself; when its path is
        // swapped for "flowers", the 403 can come only from the mismatch between path and
        // signature.
        await using var host = await ContentServerHost.StartAsync(("flowers", Archive), ("food", Archive));
        // Each case spoils one thing in an otherwise good link. The "missing object" link is
        // signed correctly, so its 404 shows that the signature was accepted and only the lookup
        // failed. Cutting at "&Signature=" keeps the rest of the query in place.
        var url = kind switch
        {
            "expired" => host.SignedUrl("flowers", now: DateTime.UtcNow.AddMinutes(-31)),
            "wrong secret" => host.SignedUrl("flowers", secret: "x" + ContentServerHost.KeySecret),
            "wrong key id" => host.SignedUrl("flowers", keyId: "SomeOtherKeyId00"),
            "signed for another object" => host.SignedUrl("food").Replace("/food?", "/flowers?"),
            "no signature" => host.SignedUrl("flowers").Split("&Signature=")[0],
            "missing object" => host.SignedUrl("animals"),
            _ => host.SignedUrl("flowers"),
        };

        using var response = await Client.GetAsync(url);

        Assert.Equal(expected, response.StatusCode);
        if (expected == HttpStatusCode.OK) Assert.Equal(Archive, await response.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// The start and length give the slice of Archive that the body must equal. A suffix range
    /// counts from the end, so "bytes=-5" starts at 1000 - 5 = 995, and "bytes=500-5000" is cut to
    /// the 500 bytes that exist. A list of ranges or an unknown unit is ignored: the whole object
    /// comes with 200 and no Content-Range.
    /// </summary>
    [Theory]
    [InlineData("bytes=0-9", 206, 0, 10, "bytes 0-9/1000")]
    [InlineData("bytes=990-", 206, 990, 10, "bytes 990-999/1000")]
    [InlineData("bytes=-5", 206, 995, 5, "bytes 995-999/1000")]
    [InlineData("bytes=500-5000", 206, 500, 500, "bytes 500-999/1000")]
    [InlineData("bytes=1000-", 416, 0, 0, "bytes */1000")]
    [InlineData("bytes=0-1,5-6", 200, 0, 1000, null)]
    [InlineData("lines=1-2", 200, 0, 1000, null)]
    public async Task Byte_ranges_are_served_as_asked(string range, int status, int start, int length,
        string? contentRange)
    {
        await using var host = await ContentServerHost.StartAsync(("flowers", Archive));
        using var request = new HttpRequestMessage(HttpMethod.Get, host.SignedUrl("flowers"));
        // Sent as raw text, so the server and not the client library decides what to make of each
        // header.
        request.Headers.TryAddWithoutValidation("Range", range);

        using var response = await Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        Assert.Equal(contentRange, response.Content.Headers.ContentRange?.ToString());
        if (status != 416)
            Assert.Equal(Archive.AsSpan(start, length).ToArray(), await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Head_answers_the_length_without_a_body()
    {
        await using var host = await ContentServerHost.StartAsync(("flowers", Archive));
        var url = host.SignedUrl("flowers");

        // A HEAD is signed with its own verb, as object stores do; the GET signature does not open it.
        using var wrongVerb = await Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, url));
        Assert.Equal(HttpStatusCode.Forbidden, wrongVerb.StatusCode);

        // The expiry is taken from the GET link, so the verb in the signed text is all that
        // differs between the refused HEAD and the accepted one.
        var expires = url.Split("Expires=")[1].Split('&')[0];
        // The signed text is the verb, two empty lines, the expiry and "/bucket/object", joined by
        // line feeds. It is hashed with HMAC-SHA1 under the secret, and one changed character
        // gives another signature.
        var headSignature = Convert.ToBase64String(System.Security.Cryptography.HMACSHA1.HashData(
            System.Text.Encoding.UTF8.GetBytes(ContentServerHost.KeySecret),
            System.Text.Encoding.UTF8.GetBytes($"HEAD\n\n\n{expires}\n/{ContentServerHost.Bucket}/flowers")));
        // Base64 can hold "+", "/" and "=", which have their own meaning in a query, so the
        // signature must be escaped.
        var headUrl = url.Split("&Signature=")[0] + "&Signature=" + Uri.EscapeDataString(headSignature);
        using var head = await Client.SendAsync(new HttpRequestMessage(HttpMethod.Head, headUrl));

        Assert.Equal(HttpStatusCode.OK, head.StatusCode);
        Assert.Equal(1000, head.Content.Headers.ContentLength);
        Assert.Empty(await head.Content.ReadAsByteArrayAsync());
    }

    /// <summary>
    /// Resolve answers null for a name it refuses. No archive is created here, so a path means only
    /// that the name is acceptable, not that the file exists. Single dots inside a name pass, as in
    /// "Flowers_2.v1", while "x..y" and a leading dot do not.
    /// </summary>
    [Theory]
    [InlineData("flowers", true)]
    [InlineData("Flowers_2.v1", true)]
    [InlineData("..", false)]
    [InlineData("../secret", false)]
    [InlineData("a/../../secret", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(".hidden", false)]
    [InlineData("x..y", false)]
    [InlineData("", false)]
    public void Object_names_map_to_archives_inside_the_themes_folder_only(string name, bool served)
    {
        var folder = Path.Combine(Path.GetTempPath(), "themes");

        var path = ThemeObjectHandler.Resolve(folder, name);

        Assert.Equal(served, path is not null);
        if (path is not null) Assert.Equal(Path.Combine(folder, name + ".zip"), path);
    }

    [Fact]
    public async Task A_validly_signed_name_outside_the_rules_is_not_found()
    {
        await using var host = await ContentServerHost.StartAsync(("flowers", Archive));
        // The file exists under the very name the link asks for and the link is validly signed, so
        // the 404 must come from the name rule and not from a missing file.
        File.WriteAllText(Path.Combine(host.Root, "themes", ".hidden.zip"), "not for you");

        using var response = await Client.GetAsync(host.SignedUrl(".hidden"));

        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Theory]
    [InlineData("hd/dog/puppy.jpg")]
    [InlineData("promotion/catalogue.json")]
    public async Task Pictures_and_the_promotion_catalogue_are_plain_files(string path)
    {
        await using var host = await ContentServerHost.StartAsync();
        // The file is put under the host's root after the server has started and is fetched by its
        // relative path, with no signature.
        var file = Path.Combine(host.Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Archive);

        using var response = await Client.GetAsync(new Uri(host.Server.BaseAddress, path));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal(Archive, await response.Content.ReadAsByteArrayAsync());
    }

    [Fact]
    public async Task Listens_on_loopback()
    {
        await using var host = await ContentServerHost.StartAsync();
        Assert.Equal("127.0.0.1", host.Server.BaseAddress.Host);
    }

    /// <summary>
    /// A range with If-Range gets 206 only when the validator matches exactly. A weak tag does not
    /// count even when its text is the same, and a date one day off fails too; both bring the whole
    /// object with 200.
    /// </summary>
    [Theory]
    [InlineData("same tag", 206)]
    [InlineData("other tag", 200)]
    [InlineData("weak tag", 200)]
    [InlineData("same date", 206)]
    [InlineData("other date", 200)]
    public async Task A_range_asked_with_if_range_is_served_only_while_the_object_is_the_one_named(string kind,
        int status)
    {
        await using var host = await ContentServerHost.StartAsync(("flowers", Archive));
        // A first plain request learns the tag and date that the server gives this object; the
        // cases are built from them.
        using var first = await Client.GetAsync(host.SignedUrl("flowers"));
        var tag = first.Headers.ETag!.Tag;
        var date = first.Content.Headers.LastModified!.Value;
        using var request = new HttpRequestMessage(HttpMethod.Get, host.SignedUrl("flowers"));
        request.Headers.TryAddWithoutValidation("Range", "bytes=100-");
        request.Headers.TryAddWithoutValidation("If-Range", kind switch
        {
            "same tag" => tag,
            "other tag" => "\"another-object\"",
            "weak tag" => "W/" + tag,
            "same date" => date.ToString("R"),
            _ => date.AddDays(-1).ToString("R"),
        });

        using var response = await Client.SendAsync(request);

        Assert.Equal(status, (int)response.StatusCode);
        var body = await response.Content.ReadAsByteArrayAsync();
        // With "bytes=100-" a 206 carries the last 900 of the 1000 bytes, and a 200 carries all of
        // them.
        Assert.Equal(status == 206 ? Archive[100..] : Archive, body);
    }
}
