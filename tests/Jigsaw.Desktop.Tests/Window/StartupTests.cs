namespace Jigsaw.Desktop.Tests.Window;

/// <summary>What the game does before any window opens: settings, data folder, arguments.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly GameRun _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_broken_settings_file_stops_the_start_with_its_name_and_stays_as_it_was()
    {
        var file = _game.PathOf("settings.json");
        const string broken = "{ \"bucketName\": \"x\", }}";
        File.WriteAllText(file, broken);
        var result = _game.Run("--settings", file, "--frames", "1");
        Assert.Equal(3, result.exitCode);
        Assert.Contains(file, result.stderr);
        Assert.Contains("not valid JSON", result.stderr);
        Assert.Equal(broken, File.ReadAllText(file));
    }

    [Theory]
    [InlineData(2, "unknown argument: --full", "--full")]
    [InlineData(2, "--size wants", "--size", "big")]
    [InlineData(4, "no screen named \"Nowhere\"", "--screen", "Nowhere")]
    public void Bad_requests_end_with_a_message_and_a_code(int code, string message, params string[] args)
    {
        var result = _game.Run(args);
        Assert.Equal(code, result.exitCode);
        Assert.Contains(message, result.stderr);
    }
}
