using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Engine.Tests.Hosting;

namespace Haulpark.Engine.Tests.Store;

/// <summary>
/// Entry point of this test assembly when run as a program: "save-loop PATH" opens the store and
/// saves generation after generation until it is killed (see StoreKillTests); "signal-wait PATH"
/// runs a game loop until a signal ends it (see ShutdownSignalTests).
/// </summary>
public static class StoreSaveLoop
{
    public const int Keys = 400;

    public static int Main(string[] args)
    {
        if (args is ["signal-wait", var signalPath, var how])
        {
            return SignalChild.Run(signalPath, stuck: how == "stuck");
        }
        if (args is not ["save-loop", var path])
        {
            return 0;
        }
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var store = SettingsStore.Open(path, log);
        var gen = store.GetInt("gen");
        Console.Out.WriteLine($"loaded {gen}");
        while (true)
        {
            gen++;
            Fill(store, gen);
            if (!store.Save())
            {
                return 1;
            }
            Console.Out.WriteLine($"saved {gen}");
            Console.Out.Flush();
        }
    }

    public static void Fill(SettingsStore store, int gen)
    {
        store.SetInt("gen", gen);
        store.SetFloat("genf", gen + 0.25f);
        for (var i = 0; i < Keys; i++)
        {
            store.SetString($"k{i}", $"{gen}-{i}-{new string((char)('a' + ((gen + i) % 26)), 40)}");
        }
    }

    /// <summary>Whether the store holds one generation, every key of it.</summary>
    public static bool IsWhole(SettingsStore store, int gen)
    {
        var probe = new SettingsStore();
        Fill(probe, gen);
        return store.Count == probe.Count && probe.Keys.All(k => store.GetString(k) == probe.GetString(k)
            && store.GetInt(k) == probe.GetInt(k) && store.GetFloat(k).Equals(probe.GetFloat(k)));
    }
}
