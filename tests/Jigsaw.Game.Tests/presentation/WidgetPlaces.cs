using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Game.Tests.presentation;

/// <summary>
/// Where each shown widget under a root sits across the window and which way it reads (a label's alignment, a bar's
/// fill side), by its path under the root. A dialog in a right-to-left language is its English self in a mirror.
/// </summary>
internal sealed class WidgetPlaces
{
    private readonly Dictionary<string, (float x, TextAnchor? alignment, int? fillOrigin)> _parts = new();

    private WidgetPlaces()
    {
    }

    private IReadOnlyCollection<string> paths => _parts.Keys;

    private static WidgetPlaces Read(HeadlessHost host, GameObject root)
    {
        var places = new WidgetPlaces();
        foreach (var child in root.Transform.Children) places.Walk(host, child, child.GameObject.Name);
        Assert.NotEmpty(places._parts);
        return places;
    }

    /// <summary>
    /// Reads the shown root in English, switches to Arabic and checks the mirror, then switches back and checks that
    /// all is as it was. With <paramref name="reopen"/> the root is closed over the switch to Arabic and opened again.
    /// </summary>
    public static void AssertMirroredInArabic(HeadlessHost host, GameObject root, string[]? unmirrored = null,
        Action? reopen = null)
    {
        var localization = host.Engine.Localization;
        Assert.Equal("English", localization.CurrentLanguage);
        host.Step();
        var english = Read(host, root);
        if (reopen is not null) root.SetActive(false);

        localization.CurrentLanguage = "Arabic";
        host.Step();
        if (reopen is not null)
        {
            reopen();
            host.Step();
        }
        Read(host, root).AssertMirrorOf(english, host.Engine.ScreenWidth, unmirrored ?? []);

        localization.CurrentLanguage = "English";
        host.Step();
        Read(host, root).AssertSameAs(english);
    }

    /// <summary>
    /// Each part stands where its <paramref name="english"/> place shows in a mirror across the window's middle and
    /// reads the other way; parts under <paramref name="unmirrored"/> (a wheel's drawing, say) stay as they were.
    /// </summary>
    private void AssertMirrorOf(WidgetPlaces english, float windowWidth, params string[] unmirrored)
    {
        Assert.Equal(english.paths.Order(), paths.Order());
        var faults = new List<string>();
        foreach (var (path, was) in english._parts)
        {
            var now = _parts[path];
            if (unmirrored.Any(u => path == u || path.StartsWith(u + "/", StringComparison.Ordinal)))
            {
                if (Math.Abs(now.x - was.x) >= 0.5f || now.alignment != was.alignment)
                    faults.Add($"{path} moved from {was.x} ({was.alignment}) to {now.x} ({now.alignment})");
                continue;
            }
            if (Math.Abs(now.x - (windowWidth - was.x)) >= 0.5f)
                faults.Add($"{path}: {was.x} in English, {now.x} mirrored on a window {windowWidth} wide");
            if (now.alignment != Flip(was.alignment)) faults.Add($"{path} reads {now.alignment}, was {was.alignment}");
            if (was.fillOrigin is not null && now.fillOrigin == was.fillOrigin) faults.Add(
                $"{path} fills from the same side");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Every part where it was in <paramref name="other"/>, reading the same way.</summary>
    private void AssertSameAs(WidgetPlaces other)
    {
        Assert.Equal(other.paths.Order(), paths.Order());
        foreach (var (path, was) in other._parts)
        {
            var now = _parts[path];
            Assert.True(Math.Abs(now.x - was.x) < 0.01f, $"{path} at {now.x}, was at {was.x}");
            Assert.Equal((path, was.alignment, was.fillOrigin), (path, now.alignment, now.fillOrigin));
        }
    }

    private void Walk(HeadlessHost host, Transform node, string path)
    {
        if (!node.GameObject.ActiveInHierarchy) return;
        if (node.GameObject.GetComponent<RectTransform>() is not null)
        {
            var image = node.GameObject.GetComponent<Image>();
            int? fill = image is { Type: ImageType.Filled, FillMethod: FillMethod.Horizontal } ? image.FillOrigin
                : null;
            var key = path;
            for (var n = 2; _parts.ContainsKey(key); n++) key = path + "#" + n;
            _parts[key] = (host.ScreenPointOf(node.GameObject).X, node.GameObject.GetComponent<Text>()?.Alignment,
                fill);
        }
        foreach (var child in node.Children) Walk(host, child, path + "/" + child.GameObject.Name);
    }

    /// <summary>An alignment seen in a mirror: its row stays, left and right change places.</summary>
    private static TextAnchor? Flip(TextAnchor? a) => a is { } anchor
        ? Enum.Parse<TextAnchor>(anchor.ToString().Replace("Left", "_").Replace("Right", "Left").Replace("_", "Right"))
        : null;
}
