/*
 * Kills a child process at random moments while it saves a settings file over and over, then opens
 * that file here and checks that it holds one complete generation. The rounds share one path, so
 * each child must first load what the round before confirmed. The child's output arrives on other
 * threads, so the last number it reported goes through Volatile and the line lists are locked.
 */
using System.Diagnostics;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;

namespace Haulpark.Engine.Tests.Store;

public class StoreKillTests
{
    private static Process StartSaver(string path) => TestChild.Start("save-loop", path);

    [Fact]
    public void A_process_killed_at_any_instant_of_a_save_leaves_a_whole_generation()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // The fixed seed repeats the same delays on every run, though where a kill lands inside a
        // save still depends on timing.
        var rng = new Random(1234);
        var confirmed = 0;
        for (var round = 0; round < 30; round++)
        {
            using var child = StartSaver(path);
            var lastSaved = 0;
            var firstSave = new ManualResetEventSlim();
            var lines = new List<string>();
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    return;
                }
                lock (lines)
                {
                    lines.Add(e.Data);
                }
                if (e.Data.StartsWith("saved ", StringComparison.Ordinal))
                {
                    // Stored before the event is set, so the woken test thread sees this
                    // generation or a later one.
                    Volatile.Write(ref lastSaved, int.Parse(e.Data.AsSpan(6), provider: null));
                    firstSave.Set();
                }
            };
            var errors = new List<string>();
            child.ErrorDataReceived += (_, e) =>
            {
                lock (errors)
                {
                    errors.Add(e.Data ?? "");
                }
            };
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (!firstSave.Wait(TimeSpan.FromSeconds(30)))
            {
                child.Kill();
                lock (errors)
                {
                    Assert.Fail($"the saver did not save: {string.Join('\n', errors)}");
                }
            }
            Thread.Sleep(rng.Next(0, 25));
            child.Kill();
            // Without a timeout this also waits until the redirected output is read to its end, so
            // lastSaved and lines are final below.
            child.WaitForExit();

            var log = new Log().CaptureLines();
            var store = SettingsStore.Open(path, log);
            Assert.Empty(log.Captured);
            var gen = store.GetInt("gen");
            var saved = Volatile.Read(ref lastSaved);
            // The kill may land after a rename but before the child said so: one more is fine.
            Assert.InRange(gen, saved, saved + 1);
            // The child was seen to save at least once, so each round must end beyond the one
            // before.
            Assert.True(gen > confirmed, "a generation went missing");
            Assert.True(StoreSaveLoop.IsWhole(store, gen), $"generation {gen} is not whole");
            lock (lines)
            {
                Assert.Equal($"loaded {confirmed}", lines[0]);
            }
            confirmed = gen;
        }
    }
}
