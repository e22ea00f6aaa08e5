namespace Jigsaw.Game;

/// <summary>
/// One member of the settings file: its name (the <see cref="GameSettings"/> property it fills), whether it is a
/// text or true/false, whether it is a secret, and what makes its value unusable. The file's reader, writer and every
/// printout go through <see cref="GameSettings.Keys"/>, so a new setting is one property and one line there.
/// </summary>
public sealed class SettingKey
{
    private readonly Func<GameSettings, object> _get;
    private readonly Func<GameSettings, object, GameSettings> _with;
    private readonly Func<string, string, string?>? _check;

    private SettingKey(string name, bool isFlag, bool isSecret, Func<GameSettings, object> get,
        Func<GameSettings, object, GameSettings> with, Func<string, string, string?>? check)
    {
        Name = name;
        IsFlag = isFlag;
        IsSecret = isSecret;
        _get = get;
        _with = with;
        _check = check;
    }

    public string Name { get; }

    /// <summary>True or false in the file; every other member is a text.</summary>
    public bool IsFlag { get; }

    /// <summary>Never logged or shown.</summary>
    public bool IsSecret { get; }

    /// <summary>
    /// A text member: <paramref name="check"/> gets the name and the value and returns the fault, or null.
    /// </summary>
    public static SettingKey Text(
        string name, Func<GameSettings, string> get, Func<GameSettings, string, GameSettings> with,
        Func<string, string, string?>? check = null, bool secret = false) =>
        new(name, false, secret, s => get(s), (s, v) => with(s, (string)v), check);

    public static SettingKey Flag(
        string name, Func<GameSettings, bool> get, Func<GameSettings, bool, GameSettings> with) =>
        new(name, true, false, s => get(s), (s, v) => with(s, (bool)v), null);

    /// <summary>The member's value: a <see cref="string"/>, or a <see cref="bool"/> for a flag.</summary>
    public object ValueOf(GameSettings settings) => _get(settings);

    public GameSettings With(GameSettings settings, object value) => _with(settings, value);

    /// <summary>What is wrong with the member's value in <paramref name="settings"/>, or null.</summary>
    public string? FaultOf(GameSettings settings) =>
        _check is null || IsFlag ? null : _check(Name, (string)ValueOf(settings));

    /// <summary>The value as a log may show it: a secret only as set or empty.</summary>
    public string Shown(GameSettings settings) => ValueOf(settings) switch
    {
        bool b => b ? "true" : "false",
        string s when IsSecret => s.Length == 0 ? "(empty)" : "(set)",
        var v => (string)v,
    };

    /// <summary>An http or https address.</summary>
    public static string? HttpAddress(string name, string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == "http" || uri.Scheme == "https")
            ? null
            : $"has a bad \"{name}\": \"{value}\" is not an http or https address";

    /// <summary>Empty, or an http or https address.</summary>
    public static string? HttpAddressOrEmpty(string name, string value) =>
        value.Length == 0 ? null : HttpAddress(name, value);

    public static string? NotEmpty(string name, string value) => value.Length == 0 ? $"has an empty \"{name}\"" : null;

    /// <summary>Empty, or a host or host:port.</summary>
    public static string? HostAndPortOrEmpty(string name, string value) =>
        value.Length == 0 ? null : HostAndPort(name, value);

    /// <summary>A host or host:port, without a scheme or a path.</summary>
    public static string? HostAndPort(string name, string value) =>
        value.Length == 0 || value.Contains('/') || value.Any(char.IsWhiteSpace)
            ? $"has a bad \"{name}\": it must be host or host:port"
            : null;
}
