/*
 * Pins down how JsonTree parses text and how its extension readers treat the resulting
 * JsonElement. Parsing reports failure through a false return and an error text, and the readers
 * likewise answer false, null or an empty sequence when the element is of another kind. The tests
 * parse a literal first and then question the element, so a parse assertion comes before the reads
 * that depend on it. None of them shares state with another.
 */
using System.Text.Json;
using Jigsaw.Engine.IO;

namespace Jigsaw.Engine.Tests.IO;

public class JsonTreeTests
{
    /// <summary>
    /// The kind follows the spelling of the literal as well as its value: 1e2 is a whole number but
    /// counts as Floating because of the exponent. The integer rows sit on the boundaries, so
    /// 2147483648, one above the largest int, must move to Int64.
    /// </summary>
    [Theory]
    [InlineData("7", JsonNumberKind.Int32)]
    [InlineData("-2147483648", JsonNumberKind.Int32)]
    [InlineData("2147483648", JsonNumberKind.Int64)]
    [InlineData("-9223372036854775808", JsonNumberKind.Int64)]
    [InlineData("9223372036854775808", JsonNumberKind.BigInteger)]
    [InlineData("1.0", JsonNumberKind.Floating)]
    [InlineData("1e2", JsonNumberKind.Floating)]
    [InlineData("5E-1", JsonNumberKind.Floating)]
    [InlineData("-0.48", JsonNumberKind.Floating)]
    [InlineData("\"3\"", JsonNumberKind.None)]
    [InlineData("true", JsonNumberKind.None)]
    [InlineData("null", JsonNumberKind.None)]
    [InlineData("[1]", JsonNumberKind.None)]
    public void Numbers_are_told_apart_by_how_they_are_written(string json, JsonNumberKind kind)
    {
        Assert.True(JsonTree.TryParse(json, out var v, out _));

        Assert.Equal(kind, v.GetNumberKind());
        // The readers widen but do not narrow. An Int32 literal such as 7 passes the int, long and
        // double reads, 2147483648 fails the first, and a BigInteger or Floating literal passes
        // the double read alone.
        Assert.Equal(kind == JsonNumberKind.Int32, v.TryReadInt32(out _));
        Assert.Equal(kind is JsonNumberKind.Int32 or JsonNumberKind.Int64, v.TryReadInt64(out _));
        Assert.Equal(kind != JsonNumberKind.None, v.TryReadDouble(out _));
    }

    [Fact]
    public void Members_are_read_with_their_values_and_text()
    {
        const string json =
            """{ "i": 42, "l": 5000000000, "f": 0.48, "s": "caf\u00e9;1,2", "n": null, "b": true, "a": [1, "x"] }""";
        Assert.True(JsonTree.TryParseObject(json, out var o, out _));

        Assert.True(o.GetProperty("i").TryReadInt32(out var i) && i == 42);
        Assert.True(o.GetProperty("l").TryReadInt64(out var l) && l == 5_000_000_000);
        Assert.True(o.GetProperty("f").TryReadSingle(out var f) && f == 0.48f);
        Assert.Equal("café;1,2", o.GetMemberText("s"));
        Assert.Equal("0.48", o.GetMemberText("f"));
        Assert.Equal("true", o.GetMemberText("b"));
        // A member holding null is found, yet its text is null, so TryGetMember is what tells a
        // null member from an absent one.
        Assert.True(o.TryGetMember("n", out var n));
        Assert.Equal(JsonValueKind.Null, n.ValueKind);
        Assert.Null(o.GetMemberText("n"));
        Assert.False(o.TryGetMember("missing", out _));
        Assert.Equal(["1", "x"], o.GetProperty("a").Items().Select(e => e.GetText()));
    }

    [Fact]
    public void Tree_outlives_parsing_and_lookups_on_the_wrong_kind_are_false_not_errors()
    {
        Assert.True(JsonTree.TryParse("[1, 2]", out var array, out _));
        // The collection after parsing checks that the element does not rely on anything the
        // parser may have released, since array is read again below.
        GC.Collect();

        Assert.False(array.TryGetMember("x", out _));
        Assert.Empty(default(JsonElement).Items());
        Assert.False(default(JsonElement).TryReadInt32(out _));
        Assert.Null(default(JsonElement).GetText());
        Assert.Equal(2, array.Items().Count());
        Assert.True(JsonTree.TryParseObject("""{"k":1,"k":2}""", out var dup, out _));
        Assert.True(dup.TryGetMember("k", out _));
        // 1e400 is valid JSON, so parsing succeeds, but it lies beyond the range of float and the
        // read reports false instead of infinity.
        Assert.True(JsonTree.TryParse("1e400", out var big, out _));
        Assert.False(big.TryReadSingle(out _));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"a\":}")]
    [InlineData("[1,]")]
    [InlineData("{\"a\":1} trailing")]
    [InlineData("{'a':1}")]
    [InlineData("\"unterminated")]
    public void Malformed_text_is_false_with_a_description(string? text)
    {
        Assert.False(JsonTree.TryParse(text, out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Theory]
    [InlineData("[1]")]
    [InlineData("3")]
    [InlineData("null")]
    public void An_object_is_required_where_asked_for(string text)
    {
        Assert.False(JsonTree.TryParseObject(text, out _, out var error));
        Assert.Contains("object", error);
    }

    [Fact]
    public void Deep_nesting_is_refused_rather_than_overflowing()
    {
        // With 100,000 balanced brackets the text is well formed, so nesting depth is the reason
        // for the refusal. A stack overflow would end the whole test process.
        var text = new string('[', 100_000) + new string(']', 100_000);
        Assert.False(JsonTree.TryParse(text, out _, out var error));
        Assert.NotNull(error);
    }
}
