/*
 * Checks the widgets UiKit builds by running them on a headless host: a dialog with its veil and
 * button, a toggle and a progress bar. Each test registers a screen whose callback builds the
 * widgets, loads it, then taps, raycasts or switches the language. Results are read from the
 * widgets and from the host's draw list.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.Rendering;
using Jigsaw.Engine.UI;
using Jigsaw.Game.presentation.ui;

namespace Jigsaw.Game.Tests.presentation;

public class UiKitTests
{
    [Fact]
    public void A_dialog_veils_the_screen_takes_touches_and_its_buttons_click()
    {
        using var host = new HeadlessHost();
        var clicks = 0;
        host.Engine.Screens.Register("Kit", e =>
        {
            var canvas = UiKit.Canvas(e);
            UiKit.Background(canvas.Transform);
            var dialog = UiKit.Dialog(canvas.Transform, "Ask", new Vector2(440, 360), title: "Title");
            UiKit.Button(
                dialog.card.Transform, "Ok", "OK", new Vector2(0, -100), new Vector2(240, UiStyle.ButtonHeight),
                onClick: () => clicks++);
            UiKit.Toggle(dialog.card.Transform, "Opt", "Option", new Vector2(0, 20), 360);
        });
        host.LoadScreen("Kit");

        // Tap returns the object that took the touch, so this also proves that neither the card
        // nor the veil covers the button.
        Assert.Equal("Ok", host.Tap("Ok")?.Name);
        Assert.Equal(1, clicks);

        // The veil, not the background, is under a corner of the screen: the dialog blocks what lies behind it.
        Assert.Equal("Veil", host.Engine.UI.Raycast(new Vector2(5, 5))?.Name);
        var texts = host.DrawList.Items.Where(i => i.Kind == DrawKind.Text).Select(i => i.Text!.Text).ToList();
        Assert.Contains("Title", texts);
        Assert.Contains("OK", texts);
    }

    [Fact]
    public void A_toggle_shows_its_check_only_when_on()
    {
        using var host = new HeadlessHost();
        // Filled in by the screen's callback, so it is null until LoadScreen has run.
        Toggle? toggle = null;
        host.Engine.Screens.Register("Kit", e =>
            toggle = UiKit.Toggle(UiKit.Canvas(e).Transform, "Opt", "Option", Vector2.Zero, 360));
        host.LoadScreen("Kit");
        // Looks in the draw list and not at IsOn, so the test catches a toggle whose state changes
        // but whose picture doesn't. It is a function because the list must be searched again
        // after the tap.
        bool CheckDrawn() => host.DrawList.Items.Any(i => i.SourceObject?.Name == "Check");
        Assert.False(CheckDrawn());
        host.Tap("Opt");
        Assert.True(toggle!.IsOn);
        Assert.True(CheckDrawn());
    }

    [Fact]
    public void A_progress_bar_fills_from_the_reading_side_and_turns_when_the_language_does()
    {
        using var host = new HeadlessHost();
        Image? fill = null;
        host.Engine.Screens.Register("Kit", e =>
            fill = UiKit.ProgressBar(UiKit.Canvas(e).Transform, "Bar", Vector2.Zero, new Vector2(400, 28)));
        host.LoadScreen("Kit");
        Assert.Equal(0, fill!.FillOrigin);
        host.Engine.Localization.CurrentLanguage = "Arabic";
        // No step is run after the switch, so the bar must turn as the language is set, not on the
        // next frame. Origin 0 is the side for English and 1 the side for Arabic.
        Assert.Equal(1, fill.FillOrigin);
        host.Engine.Localization.CurrentLanguage = "English";
        Assert.Equal(0, fill.FillOrigin);
    }
}
