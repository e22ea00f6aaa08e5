/*
 * Checks which addresses SystemAddressOpener hands to the operating system, and in what form. The
 * opener gets a log, a platform and a launch delegate; the delegate here records the
 * ProcessStartInfo or throws, so no program is started. The recorded list and the log are then
 * examined together, because a refusal must leave the first empty and add a line to the second.
 */
using System.ComponentModel;
using System.Diagnostics;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.Tests.IO;

public class SystemAddressOpenerTests
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Returning true from the delegate stands for a successful launch, which Open passes on as its
    /// own result.
    /// </summary>
    private SystemAddressOpener Opener(RuntimePlatform platform) =>
        new(_log, platform, info => { _started.Add(info); return true; });

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "xdg-open")]
    [InlineData(RuntimePlatform.OSXPlayer, "open")]
    [InlineData(RuntimePlatform.WindowsPlayer, "rundll32")]
    public void Web_addresses_go_escaped_as_one_argument_without_a_shell(RuntimePlatform platform, string program)
    {
        // The address mixes a space, quotes and shell syntax. The space becomes %20 and the quotes
        // %22, while & and ; stay as they are, which is harmless to the argument because no shell
        // parses it.
        Assert.True(Opener(platform).Open("https://example.com/hd pic.jpg?a=1&b=\"x\";rm -rf ~"));

        var info = Assert.Single(_started);
        Assert.Equal(program, info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal("https://example.com/hd%20pic.jpg?a=1&b=%22x%22;rm%20-rf%20~", info.ArgumentList[^1]);
        // Windows needs an argument ahead of the address, so the address is looked up as the last
        // item and the count is 2 there and 1 elsewhere.
        Assert.Equal(platform == RuntimePlatform.WindowsPlayer ? 2 : 1, info.ArgumentList.Count);
        Assert.Empty(info.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("market://details?id=x")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("http://")]
    [InlineData("https://example.com/\nrm")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string? address)
    {
        Assert.False(Opener(RuntimePlatform.LinuxPlayer).Open(address!));

        Assert.Empty(_started);
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void A_missing_opener_program_is_false_and_logged()
    {
        // Win32Exception is what Process.Start throws when the executable cannot be found, so this
        // takes the path of a machine without the opener program.
        var opener = new SystemAddressOpener(_log, RuntimePlatform.LinuxPlayer,
            _ => throw new Win32Exception(2, "No such file or directory"));

        Assert.False(opener.Open("http://127.0.0.1/"));
        Assert.True(_log.Contains("No such file or directory"));
    }
}
