/*
 * Checks the game's settings and the setup that turns them into a running game. The settings tests
 * cover what their text reveals and whether each entry of GameSettings.Keys changes exactly one
 * property. The setup tests run JigsawGame.Setup on engines from TestPrefs or GameTestEngine.
 * MyPlayerPrefs is static but works on the store of the thread's current engine, so the order in
 * which engines are made or made current decides where a write lands.
 */
using System.Reflection;
using Jigsaw.Engine.Services;
using Jigsaw.Game.presentation;
using Jigsaw.Game.progress;

namespace Jigsaw.Game.Tests;

public class SetupTests
{
    private static readonly GameSettings Settings = new()
    {
        preferenceKey = TestPrefs.Key,
        themeDownloadUrl = "http://127.0.0.1:1/themes",
        ossKeyId = "key-id-1",
        ossKeySecret = "very-secret-value",
        dev = true,
    };

    [Fact]
    public void Settings_text_never_shows_the_secret_or_the_cipher_key()
    {
        var text = Settings.ToString();
        Assert.DoesNotContain("very-secret-value", text);
        Assert.DoesNotContain(TestPrefs.Key, text);
        Assert.Contains("key-id-1", text);
        Assert.Contains("http://127.0.0.1:1/themes", text);
        // A copy made by "with" and formatted by interpolation must hide the secret too.
        Assert.DoesNotContain("very-secret-value", $"{Settings with { bucketName = "b" }}");
    }

    [Fact]
    public void Every_settings_property_but_the_cipher_key_is_a_file_member_that_sets_only_itself()
    {
        var properties = typeof(GameSettings).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Select(p => p.Name).Where(n => n != nameof(GameSettings.preferenceKey)).Order();
        Assert.Equal(properties, GameSettings.Keys.Select(k => k.Name).Order());

        var defaults = new GameSettings();
        foreach (var key in GameSettings.Keys)
        {
            var property = typeof(GameSettings).GetProperty(key.Name)!;
            // The new value has to differ from the default, or a key that sets nothing would pass:
            // flags are flipped, the rest become a text.
            object changed = key.IsFlag ? !(bool)key.ValueOf(defaults) : "changed";
            var s = key.With(defaults, changed);
            Assert.Equal(changed, property.GetValue(s));
            Assert.Equal(changed, key.ValueOf(s));
            // With the one property put back, the copy must equal the defaults; a key that had
            // touched a second property would leave them unequal.
            property.SetValue(s, property.GetValue(defaults));
            Assert.Equal(defaults, s);
        }
    }

    [Fact]
    public void Setup_puts_the_preference_store_on_the_engine_backend_and_each_engine_keeps_its_own()
    {
        var backend = new MemoryPreferences();
        var engine = TestPrefs.Bare(backend);
        // Another engine with a store of its own runs on this thread while the first is set up.
        var other = TestPrefs.Fresh();
        var context = JigsawGame.Setup(engine, Settings);
        // The other engine is still current after Setup, so this write goes to its store and the
        // first backend stays empty.
        MyPlayerPrefs.SetInt("key_coins_count", 15);
        Assert.Single(other.Entries);
        Assert.Empty(backend.Entries);

        engine.MakeCurrent();
        MyPlayerPrefs.SetInt("key_coins_count", 16);
        Assert.Single(backend.Entries);
        Assert.Single(other.Entries);
        Assert.Equal(16, MyPlayerPrefs.GetInt("key_coins_count", 0));
        Assert.Contains(context.globalObjects, g => g.name == nameof(AudioManager));
    }

    [Fact]
    public void Setup_with_an_unusable_key_stops_with_a_clear_message()
    {
        var t = new GameTestEngine();
        var e = Assert.Throws<PreferenceKeyException>(() =>
            JigsawGame.Setup(t.Engine, Settings with { preferenceKey = "too short" }));
        Assert.Contains("preference key", e.Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Developer_tools_are_made_only_when_the_settings_ask_for_them(bool dev)
    {
        var t = new GameTestEngine();
        var context = JigsawGame.Setup(t.Engine, Settings with { dev = dev });
        // Setup only prepares the global objects; a screen has to place them before the engine can
        // find them.
        t.Engine.Screens.Register("First", e => InitGlobalObject.Place(e, context.globalObjects));
        t.Engine.Screens.LoadNow("First");
        t.Step();
        Assert.Equal(dev, t.Engine.Objects.FindObjectOfType<TakeScreenShot>() is not null);
        // The pattern is false for a missing indicator and for a disabled one alike.
        Assert.Equal(dev, t.Engine.Objects.FindObjectOfType<FPSIndicator_NewUI>() is { Enabled: true });
        Assert.NotNull(t.Engine.Objects.FindObjectOfType<AudioManager>());
    }
}
