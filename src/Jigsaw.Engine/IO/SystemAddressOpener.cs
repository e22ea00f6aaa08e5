using System.Diagnostics;
using Jigsaw.Engine.Services;

namespace Jigsaw.Engine.IO;

/// <summary>
/// Opens web addresses in the default browser. Only absolute http and https addresses are passed on, in their
/// escaped form and as one argument of the desktop's opener program, never through a shell, so an address cannot
/// become a command, an option or a local file.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    private readonly IDebugLog _log;
    private readonly RuntimePlatform _platform;
    private readonly Func<ProcessStartInfo, bool> _start;

    /// <param name="start">Starts the process; replaced in tests. Returns false when nothing was started.</param>
    public SystemAddressOpener(IDebugLog log, RuntimePlatform? platform = null,
        Func<ProcessStartInfo, bool>? start = null)
    {
        _log = log;
        _platform = platform ?? (OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer);
        _start = start ?? StartDetached;
    }

    public bool Open(string address)
    {
        if (!TryMakeWebAddress(address, out var uri))
        {
            _log.Log("Refused to open address: " + address);
            return false;
        }
        var info = StartInfoFor(uri, _platform);
        try
        {
            if (_start(info)) return true;
            _log.Log("Could not open address " + uri.AbsoluteUri + " with " + info.FileName);
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException
                                      or IOException or PlatformNotSupportedException)
        {
            _log.Log("Could not open address " + uri.AbsoluteUri + " with " + info.FileName);
            _log.Exception(e);
            return false;
        }
    }

    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool TryMakeWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || parsed.IsFile || parsed.IsUnc) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The opener program of each desktop, with the address as its last and only free argument.</summary>
    public static ProcessStartInfo StartInfoFor(Uri address, RuntimePlatform platform)
    {
        var info = new ProcessStartInfo { UseShellExecute = false, CreateNoWindow = true };
        switch (platform)
        {
            case RuntimePlatform.WindowsPlayer:
                info.FileName = "rundll32";
                info.ArgumentList.Add("url.dll,FileProtocolHandler");
                break;
            case RuntimePlatform.OSXPlayer:
                info.FileName = "open";
                break;
            default:
                info.FileName = "xdg-open";
                break;
        }
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }

    private static bool StartDetached(ProcessStartInfo info)
    {
#pragma warning disable RS0030 // the address opener itself: one argument, no shell
        using var process = Process.Start(info);
#pragma warning restore RS0030
        return process is not null;
    }
}
