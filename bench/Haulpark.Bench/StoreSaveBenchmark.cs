using BenchmarkDotNet.Attributes;
using Haulpark.Engine.Store;

namespace Haulpark.Bench;

/// <summary>An explicit save of a store with 500 keys to a real file: JSON, flush to disk, rename.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class StoreSaveBenchmark
{
    public const int KeyCount = 500;

    private string _folder = null!;
    private SettingsStore _store = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "haulpark-bench", Guid.NewGuid().ToString("N"));
        _store = SettingsStore.Open(Path.Combine(_folder, "settings.json"));
        // A mix like the game's own keys: ownership ints, best-time floats, a few strings.
        for (var i = 0; i < KeyCount; i++)
        {
            switch (i % 5)
            {
                case 0:
                case 1:
                case 2:
                    _store.SetInt($"{i % 10}Exhaust{i}", 3);
                    break;
                case 3:
                    _store.SetFloat($"TruckSeconds{i}", i * 0.37f);
                    break;
                default:
                    _store.SetString($"name{i}", $"Garage of player {i}");
                    break;
            }
        }
    }

    [Benchmark]
    public bool Save() => _store.Save();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);
}
