/*
 * Times turning 1,000 picture records into JSON, storing them through the preference store and
 * reading them back. Setup points the store at memory and saves the records once, so Read has data
 * from its first call. SetupFile repeats that and then points the store at a file for the two
 * benchmarks that flush. The store is reached through static calls, so the latest initialisation
 * decides where saves go.
 */
using BenchmarkDotNet.Attributes;
using Jigsaw.Engine.IO;
using Jigsaw.Engine.Services;
using Jigsaw.Game.progress;

namespace Jigsaw.Bench;

/// <summary>
/// Saving and reading back 1,000 picture records through the preference store, in memory and with the flush to
/// the preferences file that every game-screen save makes.
/// </summary>
[MemoryDiagnoser]
public class PictureRecordBenchmarks
{
    private const int Count = 1000;
    private readonly string[] _keys = new string[Count];
    private readonly PictureItem[] _items = new PictureItem[Count];
    private string _dir = "";

    private const string CipherKey = "Bench-only-key-0123456789abcdef!";

    [GlobalSetup]
    public void Setup()
    {
        BenchEngine.WithPrefs(new MemoryPreferences(), CipherKey, new MemoryLog());
        // Makes 49 entries joined by semicolons; entry 2 holds the values 0.74 and 0.22.
        var board = string.Join(";", Enumerable.Range(0, 49).Select(i => i + ":" + i * 0.37f + "," + i * 0.11f));
        for (var i = 0; i < Count; i++)
        {
            // Integer division puts 40 pictures in a theme: record 85 gets theme2 and picture85.
            _keys[i] = "key_pic_item_save_data_theme" + i / 40 + "_picture" + i;
            _items[i] = new PictureItem
            {
                DifficutlyValue = i % 5,
                HasPlayedCode = 1,
                PictureSaveData = board,
                PictureProgress = i % 49 / 49f,
            };
        }
        Save();
    }

    [Benchmark(Baseline = true, Description = "JSON text of 1,000 records")]
    public int Serialize()
    {
        var n = 0;
        foreach (var item in _items) n += item.getJsonStrForSaveData().Length;
        return n;
    }

    [Benchmark(Description = "save 1,000 records (no flush)")]
    public void Save()
    {
        for (var i = 0; i < Count; i++) _items[i].SaveData(_keys[i], saveToDisk: false);
    }

    [Benchmark(Description = "read 1,000 records")]
    public float Read()
    {
        // One scratch item is refilled for each record, so the allocation figure isn't raised by
        // 1,000 new items.
        var scratch = new PictureItem();
        var sum = 0f;
        foreach (var key in _keys)
        {
            scratch.setDataByJsonStr(MyPlayerPrefs.GetString(key, ""));
            sum += scratch.PictureProgress;
        }
        return sum;
    }

    [GlobalSetup(Targets = [nameof(SaveToFile), nameof(SaveOneToFile)])]
    public void SetupFile()
    {
        // Setup must run first, because it fills _keys and _items, which the Save below writes to
        // the new store.
        Setup();
        _dir = Directory.CreateTempSubdirectory("jigsaw-bench-prefs-").FullName;
        BenchEngine.WithPrefs(new JsonFilePreferences(_dir, new MemoryLog()), CipherKey, new MemoryLog());
        Save();
    }

    [GlobalCleanup(Targets = [nameof(SaveToFile), nameof(SaveOneToFile)])]
    public void CleanupFile() => Directory.Delete(_dir, recursive: true);

    [Benchmark(Description = "save 1,000 records, flushing the file once")]
    public void SaveToFile()
    {
        // Alternate the progress so the file really changes each time.
        _flip = !_flip;
        for (var i = 0; i < Count; i++)
        {
            _items[i].CurrentGameTime = _flip ? 1 : 0;
            _items[i].SaveData(_keys[i], saveToDisk: false);
        }
        // The loop saves without flushing, so the file cost is paid once for the whole set.
        MyPlayerPrefs.SaveToDisk();
    }

    [Benchmark(Description = "save 1 record and flush the 1,000-record file")]
    public void SaveOneToFile()
    {
        // Changes record 0 between 1 and 0, so each flush has new content.
        _flip = !_flip;
        _items[0].CurrentGameTime = _flip ? 1 : 0;
        _items[0].SaveData(_keys[0], saveToDisk: true);
    }

    private bool _flip;
}
