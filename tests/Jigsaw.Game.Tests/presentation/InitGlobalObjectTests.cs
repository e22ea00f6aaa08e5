/*
 * Checks that InitGlobalObject.Place makes an object that outlives screen changes once, however
 * many screens ask for it. The screens call Place as they are built, and the tests then look
 * through the registry's roots.
 */
using System.Numerics;
using Jigsaw.Engine.Core;
using Jigsaw.Game.presentation;

namespace Jigsaw.Game.Tests.presentation;

public class InitGlobalObjectTests
{
    [Fact]
    public void Each_persistent_object_is_made_once_whichever_screen_loads_first()
    {
        var t = new GameTestEngine();
        var built = 0;
        var template = new GlobalObjectTemplate("CrossPlatform", new ObjectTemplate((e, parent) =>
        {
            built++;
            var go = new GameObject(e, "CrossPlatform(Clone)", parent);
            // A position and rotation other than zero, so the checks below can tell that Place
            // resets both.
            go.Transform.LocalPosition = new Vector3(3, 4, 5);
            go.Transform.LocalRotation = 30f;
            return go;
        }));
        foreach (var screen in new[] { "A", "B" })
            t.Engine.Screens.Register(screen, e =>
            {
                InitGlobalObject.Place(e, [template]);
                _ = new GameObject(e, "ScreenContent" + screen);
            });

        // Both screens ask for the object and B is loaded twice, which gives three chances to
        // build it; built must stay at 1.
        t.Engine.Screens.LoadNow("B");
        t.Step();
        t.Engine.Screens.LoadNow("A");
        t.Step();
        t.Engine.Screens.LoadNow("B");
        t.Step();

        Assert.Equal(1, built);
        // The template names its object "CrossPlatform(Clone)", so finding it under the plain name
        // shows that Place renames it.
        var made = Assert.Single(t.Engine.Objects.Roots, r => r.Name == "CrossPlatform");
        Assert.True(made.IsPersistent);
        Assert.Equal(Vector3.Zero, made.Transform.LocalPosition);
        Assert.Equal(0f, made.Transform.LocalRotation);
        Assert.Null(t.Engine.Objects.FindIncludingInactive(nameof(InitGlobalObject)));
        Assert.NotNull(t.Engine.Objects.Find("ScreenContentB"));
        Assert.Null(t.Engine.Objects.Find("ScreenContentA"));
    }

    [Fact]
    public void An_existing_inactive_instance_is_not_made_again()
    {
        var t = new GameTestEngine();
        // A search among active objects alone would miss this one and make a second AudioManager.
        var existing = new GameObject(t.Engine, "AudioManager", active: false);
        t.Engine.DontDestroyOnLoad(existing);
        t.Engine.Screens.Register("A", e => InitGlobalObject.Place(e, [AudioManager.Template]));
        t.Engine.Screens.LoadNow("A");
        t.Step();
        Assert.Single(t.Engine.Objects.Roots, r => r.Name == "AudioManager");
    }
}
