namespace Jigsaw.Tools.Art;

/// <summary>
/// Draws the outline sprite (white, alpha = exact coverage) and the cover sprite (a soft bevel along the outline,
/// lit from the top left) of each piece shape. Each shape is drawn on a square around its cell and cut to the box
/// it needs, so a sprite's pivot (the cell centre) travels in the folder's pivots file.
/// </summary>
public static class PieceArt
{
    private const double BevelWidth = 5.0;
    private const double HighlightAlpha = 0.55;
    private const double ShadeAlpha = 0.45;
    private const double RimAlpha = 0.32;
    private static readonly Vec2 LightFrom = new Vec2(-1.0, 1.0).Normalized();
    private static readonly (double R, double G, double B) Dark = (0.16, 0.12, 0.09);

    public const string MaskFolder = "masks";
    public const string CoverFolder = "covers";

    /// <summary>The file in each art folder that gives its sprites' pivots (the cell centre, as a fraction).</summary>
    public const string PivotsFile = "pivots.json";

    /// <summary>File name of a shape's sprite inside the masks and covers folders.</summary>
    public static string FileName(string shapeName) => "mask_" + shapeName + ".png";

    // Edges are filtered with a tent a little wider than a pixel (over exact area coverage at four times the
    // resolution). Two neighbours' sprites sit a fractional number of texels apart, so their texel grids never
    // line up; a plain box filter would leave seams of up to a quarter of full coverage once the GPU samples both
    // bilinearly, this filter keeps them under a tenth.
    private const int Oversample = 4;
    private const double FilterRadius = 1.25;

    /// <summary>Coverage of the shape's outline per pixel of the drawing square, rows top first, 0 to 1.</summary>
    public static double[] Coverage(string shapeName)
    {
        int size = PieceShapes.DrawingSize;
        int fine = size * Oversample;
        var raster = new CoverageRasterizer(fine, fine);
        raster.AddPolygon(ToPixels(PieceShapes.Outline(shapeName)).Select(p => p * Oversample).ToList());
        return Downsample(raster.Coverage(), fine, size);
    }

    private static double[] Downsample(double[] fineCoverage, int fine, int size)
    {
        // Weights of the fine samples around one output pixel, the same for every pixel.
        int reach = (int)Math.Ceiling(FilterRadius * Oversample);
        var weights = new double[2 * reach + Oversample];
        double total = 0.0;
        for (int j = 0; j < weights.Length; j++)
        {
            double offset = (j - reach + 0.5) / Oversample - 0.5;
            weights[j] = Math.Max(0.0, 1.0 - Math.Abs(offset) / FilterRadius);
            total += weights[j];
        }
        for (int j = 0; j < weights.Length; j++)
        {
            weights[j] /= total;
        }
        var rows = new double[fine * size];
        for (int fy = 0; fy < fine; fy++)
        {
            for (int x = 0; x < size; x++)
            {
                double sum = 0.0;
                for (int j = 0; j < weights.Length; j++)
                {
                    int fx = x * Oversample - reach + j;
                    if (fx >= 0 && fx < fine)
                    {
                        sum += weights[j] * fineCoverage[fy * fine + fx];
                    }
                }
                rows[fy * size + x] = sum;
            }
        }
        var result = new double[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                double sum = 0.0;
                for (int j = 0; j < weights.Length; j++)
                {
                    int fy = y * Oversample - reach + j;
                    if (fy >= 0 && fy < fine)
                    {
                        sum += weights[j] * rows[fy * size + x];
                    }
                }
                result[y * size + x] = Math.Clamp(sum, 0.0, 1.0);
            }
        }
        return result;
    }

    /// <summary>The outline on the whole drawing square.</summary>
    public static byte[] Mask(string shapeName)
    {
        double[] coverage = Coverage(shapeName);
        var rgba = new byte[coverage.Length * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = 255;
            rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = ToByte(coverage[i]);
        }
        return rgba;
    }

    /// <summary>The cover on the whole drawing square.</summary>
    public static byte[] Cover(string shapeName)
    {
        int size = PieceShapes.DrawingSize;
        List<Vec2> outline = PieceShapes.Outline(shapeName);
        double[] coverage = Coverage(shapeName);
        (double[] distance, Vec2[] normal) = EdgeField(outline, size, BevelWidth + 2.0);
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < coverage.Length; i++)
        {
            double cov = coverage[i];
            double d = cov >= 0.5 ? distance[i] : 0.0;
            double fall = 1.0 - SmoothStep(0.0, BevelWidth, d);
            double rim = 1.0 - SmoothStep(0.6, 2.0, d);
            double k = normal[i].Dot(LightFrom);

            // Premultiplied layers: a thin dark rim, then the highlight or the shade over it.
            double a = RimAlpha * rim;
            double r = Dark.R * a, g = Dark.G * a, b = Dark.B * a;
            double light = HighlightAlpha * Math.Max(k, 0.0) * fall;
            r = 1.0 * light + r * (1.0 - light);
            g = 1.0 * light + g * (1.0 - light);
            b = 1.0 * light + b * (1.0 - light);
            a = light + a * (1.0 - light);
            double shade = ShadeAlpha * Math.Max(-k, 0.0) * fall;
            r = Dark.R * shade + r * (1.0 - shade);
            g = Dark.G * shade + g * (1.0 - shade);
            b = Dark.B * shade + b * (1.0 - shade);
            a = shade + a * (1.0 - shade);

            a *= cov;
            r *= cov;
            g *= cov;
            b *= cov;
            byte alpha = ToByte(a);
            if (alpha == 0)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                continue;
            }
            rgba[i * 4] = ToByte(r / a);
            rgba[i * 4 + 1] = ToByte(g / a);
            rgba[i * 4 + 2] = ToByte(b / a);
            rgba[i * 4 + 3] = alpha;
        }
        return rgba;
    }

    /// <summary>A shape's outline and cover cut to the same tight box, and that box.</summary>
    public static (SpriteBox Box, byte[] Mask, byte[] Cover) Render(string shapeName)
    {
        byte[] mask = Mask(shapeName);
        byte[] cover = Cover(shapeName);
        SpriteBox box = TightBox(shapeName, mask, cover);
        return (box, Crop(mask, box), Crop(cover, box));
    }

    /// <summary>
    /// Writes every shape's outline and cover under the given content folder, with the pivots file of each folder.
    /// </summary>
    public static void WriteAll(string contentDir)
    {
        var pivots = new List<string>();
        foreach (string name in PieceShapes.Names)
        {
            (SpriteBox box, byte[] mask, byte[] cover) = Render(name);
            PngIo.Write(Path.Combine(contentDir, MaskFolder, FileName(name)), box.Width, box.Height, mask);
            PngIo.Write(Path.Combine(contentDir, CoverFolder, FileName(name)), box.Width, box.Height, cover);
            pivots.Add("  \"" + Path.GetFileNameWithoutExtension(FileName(name)) + "\": " + box.PivotJson());
        }
        string json = "{\n" + string.Join(",\n", pivots) + "\n}\n";
        foreach (string folder in new[] { MaskFolder, CoverFolder })
        {
            File.WriteAllText(Path.Combine(contentDir, folder, PivotsFile), json);
        }
    }

    // The smallest box holding every pixel that the outline or the cover touches, grown by one fully clear pixel
    // on each side: the renderer samples the art clamped to its edge, so the outermost pixels must be clear. A
    // pixel is touched only within the filter's reach of the outline, so a flat side keeps about two pixels
    // beyond the cell, a knob side the knob's reach and as much again.
    private static SpriteBox TightBox(string shapeName, byte[] mask, byte[] cover)
    {
        int size = PieceShapes.DrawingSize;
        int x0 = size, y0 = size, x1 = -1, y1 = -1;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int a = (y * size + x) * 4 + 3;
                if (mask[a] == 0 && cover[a] == 0)
                {
                    continue;
                }
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x);
                y1 = Math.Max(y1, y);
            }
        }
        if (x1 < 0 || x0 < 1 || y0 < 1 || x1 > size - 2 || y1 > size - 2)
        {
            throw new InvalidOperationException(
                $"{shapeName}: the shape does not fit its drawing square with a clear border");
        }
        return new SpriteBox(x0 - 1, y0 - 1, x1 - x0 + 3, y1 - y0 + 3);
    }

    private static byte[] Crop(byte[] rgba, SpriteBox box)
    {
        int size = PieceShapes.DrawingSize;
        var result = new byte[box.Width * box.Height * 4];
        for (int y = 0; y < box.Height; y++)
        {
            Array.Copy(rgba, ((box.Y + y) * size + box.X) * 4, result, y * box.Width * 4, box.Width * 4);
        }
        return result;
    }

    /// <summary>
    /// Pixel coordinates in the drawing square (y down, origin top left) of points given relative to the cell
    /// centre, y up.
    /// </summary>
    public static List<Vec2> ToPixels(IEnumerable<Vec2> points)
    {
        double c = PieceShapes.DrawingSize / 2.0;
        return points.Select(p => new Vec2(c + p.X, c - p.Y)).ToList();
    }

    // Distance from each pixel centre to the outline and the outward normal of the nearest edge (y up), near the
    // outline only; far pixels keep an infinite distance.
    private static (double[] Distance, Vec2[] Normal) EdgeField(List<Vec2> outline, int size, double reach)
    {
        var distance = new double[size * size];
        var normal = new Vec2[size * size];
        Array.Fill(distance, double.PositiveInfinity);
        List<Vec2> px = ToPixels(outline);
        for (int s = 0; s < px.Count; s++)
        {
            Vec2 a = px[s];
            Vec2 b = px[(s + 1) % px.Count];
            Vec2 e = outline[(s + 1) % px.Count] - outline[s];
            var n = new Vec2(e.Y, -e.X).Normalized();
            int x0 = Math.Max(0, (int)Math.Floor(Math.Min(a.X, b.X) - reach));
            int x1 = Math.Min(size - 1, (int)Math.Ceiling(Math.Max(a.X, b.X) + reach));
            int y0 = Math.Max(0, (int)Math.Floor(Math.Min(a.Y, b.Y) - reach));
            int y1 = Math.Min(size - 1, (int)Math.Ceiling(Math.Max(a.Y, b.Y) + reach));
            Vec2 ab = b - a;
            double len2 = ab.Dot(ab);
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    var p = new Vec2(x + 0.5, y + 0.5);
                    double t = len2 == 0.0 ? 0.0 : Math.Clamp((p - a).Dot(ab) / len2, 0.0, 1.0);
                    double d = (p - (a + ab * t)).Length;
                    int i = y * size + x;
                    if (d < distance[i])
                    {
                        distance[i] = d;
                        normal[i] = n;
                    }
                }
            }
        }
        return (distance, normal);
    }

    private static double SmoothStep(double edge0, double edge1, double x)
    {
        double t = Math.Clamp((x - edge0) / (edge1 - edge0), 0.0, 1.0);
        return t * t * (3.0 - 2.0 * t);
    }
    public static byte ToByte(double v) => (byte)Math.Round(
        Math.Clamp(v, 0.0, 1.0) * 255.0, MidpointRounding.AwayFromZero);
}
