using Jigsaw.Desktop.Rendering;

namespace Jigsaw.Desktop.Tests.Rendering;

public class PremultiplyTests
{
    [Fact]
    public void Every_colour_and_alpha_is_scaled_and_rounded_like_the_card_would()
    {
        // Every alpha with a spread of colour values, against the rounded product worked out one byte at a time.
        var src = new List<byte>();
        foreach (var a in Enumerable.Range(0, 256))
            foreach (var c in new[] { 0, 1, 127, 128, 200, 254, 255 })
                src.AddRange([(byte)c, (byte)(255 - c), (byte)(c / 2), (byte)a]);
        var pixels = src.ToArray();
        var dst = new byte[pixels.Length];
        TextureCache.Premultiply(pixels, dst, pixels.Length);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            for (var k = 0; k < 3; k++)
                Assert.True((pixels[i + k] * a + 127) / 255 == dst[i + k], $"pixel {i / 4}, channel {k}");
            Assert.Equal(a, dst[i + 3]);
        }
    }
}
