using System.Numerics;
using Jigsaw.Engine.UI;
using Jigsaw.Game.board;
using Jigsaw.Game.progress;
using Jigsaw.Game.session;
using Jigsaw.ThemeStore;

namespace Jigsaw.Game.Tests.session;

/// <summary>
/// The high-definition aid against a theme store on loopback that serves (or fails to serve) the picture.
/// </summary>
public sealed class HdAidTests : IAsyncLifetime
{
    private readonly string _root = Directory.CreateTempSubdirectory("jigsaw-hd-").FullName;
    private StoreServer _store = null!;

    public async Task InitializeAsync() =>
        _store = await StoreServer.StartAsync(new StoreOptions { Root = _root, Keys = StoreKeyPair.New() });

    public async Task DisposeAsync()
    {
        await _store.DisposeAsync();
        Directory.Delete(_root, recursive: true);
    }

    private void Serve(byte[] bytes)
    {
        var file = Path.Combine(_root, "hd", GameSceneFixture.Theme, GameSceneFixture.Picture + ".jpg");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    private static string PaidKey =>
        GameConstants.key_has_used_save_pic_before_finished_item_prefix + GameSceneFixture.Theme + "_" +
        GameSceneFixture.Picture;

    /// <summary>Presses the aid, with its question already asked once, and waits until the fetch is heard.</summary>
    private static HdPictureViewer PressAndWait(GameSceneFixture f)
    {
        MyPlayerPrefs.SetInt(GameConstants.key_has_showed_use_save_pic_before_finished_item_ask_dialog, 1);
        f.Tap("HdBt");
        var viewer = f.Logic.hdPictureViewer!;
        Assert.True(viewer.isOpen);
        Heard(f, viewer);
        return viewer;
    }

    /// <summary>Steps until the viewer has heard its fetch (which may be quick enough to be heard at once).</summary>
    private static void Heard(GameSceneFixture f, HdPictureViewer viewer)
    {
        for (var i = 0; i < 10 && viewer.fetch is { } fetch; i++)
        {
            Assert.True(fetch.Wait(TimeSpan.FromSeconds(30)));
            f.Host.Step();
        }
        Assert.Null(viewer.fetch);
    }

    /// <summary>
    /// A picture server on loopback that holds each answer until the test lets it go, so the test sees the viewer
    /// while the picture is still on its way.
    /// </summary>
    private sealed class HeldPictureServer : IDisposable
    {
        private readonly System.Net.Sockets.TcpListener _listener = new(System.Net.IPAddress.Loopback, 0);
        private readonly SemaphoreSlim _release = new(0);
        private readonly Task _serving;

        public HeldPictureServer(byte[] picture)
        {
            _listener.Start();
            _serving = Task.Run(async () =>
            {
                while (true)
                {
                    using var client = await _listener.AcceptTcpClientAsync();
                    var stream = client.GetStream();
                    _ = await stream.ReadAsync(new byte[4096]);
                    await _release.WaitAsync();
                    await stream.WriteAsync(System.Text.Encoding.ASCII.GetBytes(
                        $"HTTP/1.1 200 OK\r\nContent-Length: {picture.Length}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(picture);
                }
            });
        }

        public string BaseUrl => $"http://127.0.0.1:{((System.Net.IPEndPoint)_listener.LocalEndpoint).Port}/hd/";

        public void Release() => _release.Release();

        public void Dispose() => _listener.Stop();
    }

    [Fact]
    public void The_picture_fetched_from_the_store_is_shown_fitted_and_only_then_paid_for()
    {
        using var server = new HeldPictureServer(ThemeZip.Png(400, 300, 90));
        using var f = new GameSceneFixture(coins: 10, desktop: true, hdBase: server.BaseUrl);
        MyPlayerPrefs.SetInt(GameConstants.key_has_showed_use_save_pic_before_finished_item_ask_dialog, 1);
        f.Tap("HdBt");
        var viewer = f.Logic.hdPictureViewer!;
        f.Host.Step(10);

        // On its way: the viewer is open and says so, and nothing is paid yet.
        Assert.True(viewer.isOpen);
        Assert.Equal(HdPhrases.English[HdPhrases.hd_loading], viewer.message!.Value);
        Assert.Equal(10, f.Coins);
        Assert.Equal(0, MyPlayerPrefs.GetInt(PaidKey, 0));
        server.Release();
        Heard(f, viewer);

        Assert.Equal(HdFetchOutcome.Shown, viewer.shownOutcome);
        Assert.Equal((400, 300), (viewer.picture!.Sprite!.Texture.Width, viewer.picture.Sprite.Texture.Height));
        Assert.True(viewer.picture.GameObject.ActiveInHierarchy);
        Assert.Equal(5, f.Coins);
        Assert.Equal(1, MyPlayerPrefs.GetInt(PaidKey, 0));
        Assert.False(f.Shown("Canvas/HdBt/Price"));

        // Fitted to the window above the buttons, its shape kept.
        var fitted = viewer.FittedSize();
        Assert.Equal(400f / 300f, fitted.X / fitted.Y, 3);
        Assert.True(fitted.X <= 540 - 2 * HdPictureViewer.Margin + 0.01f);
        Assert.Equal(fitted, viewer.picture.RectTransform.SizeDelta);

        // The wheel zooms, a drag moves it, never past its edges; Escape closes before anything else.
        var centre = new Vector2(f.Engine.ScreenWidth / 2f, f.Engine.ScreenHeight / 2f);
        f.Host.Wheel(centre, 2);
        Assert.Equal(fitted * 1.25f * 1.25f, viewer.picture.RectTransform.SizeDelta);
        var before = viewer.pan;
        f.Host.DragScreen(centre, centre + new Vector2(60, 0));
        Assert.True(viewer.pan.X > before.X, $"{before} -> {viewer.pan}");
        f.Host.DragScreen(centre, centre + new Vector2(400, 0));
        var reach = (viewer.picture.RectTransform.SizeDelta.X - (540 - 2 * HdPictureViewer.Margin)) / 2;
        Assert.Equal(reach, viewer.pan.X, 3);
        Assert.Equal(10 - 5, f.Coins);

        f.Tap("OpenInBrowserBt");
        Assert.Equal([viewer.address], f.Host.AddressOpener.Opened);
        f.Host.PressKey("Escape");
        Assert.False(viewer.isOpen);
        Assert.False(f.Shown("AskExitDialog"));

        // Paid once, it is free on this picture from now on.
        server.Release();
        f.Tap("HdBt");
        Heard(f, viewer);
        Assert.Equal(HdFetchOutcome.Shown, viewer.shownOutcome);
        Assert.Equal(5, f.Coins);
    }

    [Theory]
    [InlineData("no such picture", HdPhrases.hd_failed_not_found)]
    [InlineData("no store", HdPhrases.hd_failed_unreachable)]
    [InlineData("no address", HdPhrases.hd_failed_unreachable)]
    [InlineData("not a picture", HdPhrases.hd_failed_broken)]
    public void A_fetch_that_fails_says_why_and_costs_nothing(string kind, string term)
    {
        if (kind == "not a picture") Serve("<html>not here</html>"u8.ToArray());
        var hdBase = kind switch { "no store" => GameSceneFixture.HdBase, "no address" => "", _ => _store.HdUrl };
        using var f = new GameSceneFixture(coins: 10, desktop: true, hdBase: hdBase);

        var viewer = PressAndWait(f);

        Assert.Equal(10, f.Coins);
        Assert.Equal(0, MyPlayerPrefs.GetInt(PaidKey, 0));
        Assert.False(viewer.picture!.GameObject.ActiveInHierarchy);
        var message = viewer.message!;
        Assert.Equal(term, message.GetComponent<LocalizedText>()!.Term);
        Assert.Equal(HdPhrases.English[term], message.Value);
        Assert.True(f.Shown("Canvas/HdBt/Price"));
    }
}
