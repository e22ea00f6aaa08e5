/*
 * Times how long two headless engines take to append their canvas draw items to a DrawList. Setup
 * builds a one-image canvas and the larger screen, then appends both once before anything is
 * measured. Each benchmark clears the shared list, appends from its own engine and returns the
 * item count. Both hosts stay alive across the iterations and are disposed in Cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;

namespace Jigsaw.Bench.UI;

/// <summary>
/// The canvas part of a frame's draw list: a screen of about 60 widgets (a header, a scrolling list of buttons
/// with labels and a dialog with a slider and toggles) against a canvas with one image.
/// </summary>
[MemoryDiagnoser]
public class CanvasDrawBench
{
    private HeadlessHost _one = null!;
    private HeadlessHost _screen = null!;
    /// <summary>
    /// Shared by Setup and both benchmarks, so whoever uses it clears it first; otherwise items of
    /// earlier calls would pile up and enter the count.
    /// </summary>
    private readonly DrawList _list = new();

    [GlobalSetup]
    public void Setup()
    {
        _one = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 2160 });
        var canvas = Widgets.CreateCanvas(_one.Engine);
        Widgets.Create(canvas.Transform, "image", Vector2.Zero, new Vector2(100, 100)).With<Image>();

        _screen = new HeadlessHost(new HeadlessHostOptions { Width = 1080, Height = 2160 });
        BuildScreen(_screen.Engine);
        // One append per engine here keeps one-time work of a first call out of the figures. The
        // clear in between makes the printed count that of the larger screen alone.
        _one.Engine.UI.AppendDrawItems(_list);
        _list.Clear();
        _screen.Engine.UI.AppendDrawItems(_list);
        Console.WriteLine($"// screen draws {_list.Items.Count} canvas items");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _one.Dispose();
        _screen.Dispose();
    }

    [Benchmark(Baseline = true)]
    public int OneWidget()
    {
        _list.Clear();
        _one.Engine.UI.AppendDrawItems(_list);
        // Returning the count hands BenchmarkDotNet a value to consume, so the work cannot be
        // optimised away.
        return _list.Items.Count;
    }

    [Benchmark]
    public int SixtyWidgets()
    {
        _list.Clear();
        _screen.Engine.UI.AppendDrawItems(_list);
        return _list.Items.Count;
    }

    /// <summary>
    /// Adds 62 widgets below the canvas: 2 for the header, 2 for the list and its content, 48 for
    /// the 24 rows with their labels, and 10 for the dialog. Changing any of these changes what
    /// SixtyWidgets measures.
    /// </summary>
    private static void BuildScreen(GameEngine engine)
    {
        var sprite = Sprite.FromTexture(new Texture2D(64, 64, name: "card"), new Vector2(0.5f, 0.5f));
        var canvas = Widgets.CreateCanvas(engine);
        var header = Widgets.Create(canvas.Transform, "header", Vector2.Zero, new Vector2(0, 120),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        header.With<Image>();
        Label(header.Transform, "title", "Themes");

        var view = Widgets.Create(canvas.Transform, "list", new Vector2(0, -60), new Vector2(480, 800));
        view.With<Image>();
        var scroll = view.With<ScrollRect>();
        // The height of 3600 is 24 rows times the 150 spacing. Row offsets run from -75 for row 0
        // to -3525 for row 23, which leaves 75 at either end. The list itself is 800 high, so most
        // rows lie beyond it.
        var content = Widgets.Create(view.Transform, "content", Vector2.Zero, new Vector2(0, 3600),
            new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        scroll.Content = content;
        for (var i = 0; i < 24; i++)
        {
            var row = Widgets.Create(content.Transform, "row" + i, new Vector2(0, -75 - 150 * i), new Vector2(440, 130),
                new Vector2(0.5f, 1));
            var img = row.With<Image>();
            img.Sprite = sprite;
            img.Type = ImageType.Sliced;
            img.Border = new Vector4(16, 16, 16, 16);
            row.With<Button>();
            Label(row.Transform, "name", "Theme " + i);
        }

        var dialog = Widgets.Create(canvas.Transform, "dialog", Vector2.Zero, new Vector2(460, 600));
        dialog.With<Image>();
        var slider = Widgets.Create(dialog.Transform, "slider", new Vector2(0, 100), new Vector2(360, 40))
            .With<Slider>();
        slider.GameObject.AddComponent<Image>();
        var fill = Widgets.CreateStretched(slider.Transform, "fill");
        fill.With<Image>();
        slider.FillRect = fill;
        slider.Value = 0.5f;
        for (var i = 0; i < 2; i++)
        {
            var toggle = Widgets.Create(dialog.Transform, "toggle" + i, new Vector2(0, -50 * i), new Vector2(60, 60))
                .With<Toggle>();
            toggle.GameObject.AddComponent<Image>();
            var check = Widgets.Create(toggle.Transform, "check", Vector2.Zero, new Vector2(40, 40)).With<Image>();
            toggle.Graphic = check;
            toggle.IsOn = true;
            Label(toggle.Transform, "label", "Option " + i);
        }
        var bar = Widgets.Create(dialog.Transform, "progress", new Vector2(0, -200), new Vector2(360, 30))
            .With<Image>();
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.4f;
    }

    private static void Label(Transform parent, string name, string text) =>
        Widgets.CreateStretched(parent, name).With<Text>().Value = text;
}
