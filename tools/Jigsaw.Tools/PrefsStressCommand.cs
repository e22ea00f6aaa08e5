using System.Globalization;
using Jigsaw.Engine.Hosting;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Tools;

/// <summary>
/// prefs-stress DIR: saves ever larger values through the encrypted store into DIR's preferences file, forever,
/// so a test can kill it mid-save. Every round writes the same round number under every key, then flushes and
/// prints the number. The cipher key comes from the JIGSAW_PREFERENCE_KEY environment variable.
/// </summary>
public static class PrefsStressCommand
{
    public const string KeyVariable = "JIGSAW_PREFERENCE_KEY";
    public const string CounterKey = "stress_round";
    public const int ExtraKeys = 200;

    public static string ExtraKey(int i) => "stress_entry_" + i.ToString(CultureInfo.InvariantCulture);

    public static int Run(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Jigsaw.Tools prefs-stress DIR");
            return 2;
        }
        var key = Environment.GetEnvironmentVariable(KeyVariable);
        if (string.IsNullOrEmpty(key))
        {
            Console.Error.WriteLine($"prefs-stress: set {KeyVariable} to the 32-character preference key");
            return 2;
        }
        var log = new ConsoleLog();
        // The store belongs to an engine: a headless one on the folder.
        var prefs = new JsonFilePreferences(args[0], log);
        _ = new HeadlessHost(new HeadlessHostOptions { DataFolder = args[0], Preferences = prefs });
        MyPlayerPrefs.Init(prefs, key, log);

        // Carry on from what the last run left, so rounds only grow across kills.
        for (var round = MyPlayerPrefs.GetInt(CounterKey, 0) + 1; ; round++)
        {
            for (var i = 0; i < ExtraKeys; i++) MyPlayerPrefs.SetInt(ExtraKey(i), round);
            MyPlayerPrefs.SetInt(CounterKey, round);
            MyPlayerPrefs.SaveToDisk();
            Console.Out.WriteLine(round.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        }
    }
}
