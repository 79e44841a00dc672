using System.Diagnostics;

namespace Perch.Desktop.Storage;

/// <summary>
/// Times the store the way the game uses it: single committed sets during play, and the open with
/// its full read at start-up. Runs in a folder of its own, removed afterwards.
/// </summary>
internal static class StoreBenchmark
{
    public static StoreBenchmarkResult Run(string parent, int sets, int keys, int opens)
    {
        var folder = Path.Combine(parent, $"perch-store-bench-{Guid.NewGuid():N}");
        try
        {
            // The first open of the process also loads the native library and compiles the open path.
            long start = Stopwatch.GetTimestamp();
            var store = new SqliteKeyValueStore(folder);
            double firstOpen = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

            var setTimes = TimeSets(store, sets);
            store.DeleteAll();
            Fill(store, keys);
            store.Dispose();

            var openTimes = new double[opens];
            for (int i = 0; i < opens; i++)
            {
                start = Stopwatch.GetTimestamp();
                using (var again = new SqliteKeyValueStore(folder)) ReadAll(again, keys);
                openTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(setTimes);
            Array.Sort(openTimes);
            return new StoreBenchmarkResult(sets, Percentile(setTimes, 0.50), Percentile(setTimes, 0.99), setTimes[^1],
                firstOpen, keys, opens, Percentile(openTimes, 0.50), openTimes[^1]);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { /* a leftover temporary folder is harmless */ }
        }
    }

    private static double[] TimeSets(SqliteKeyValueStore store, int sets)
    {
        for (int i = 0; i < 500; i++) store.SetInt("CurrentLevel", -i - 1); // warm-up, not timed
        var times = new double[sets];
        for (int i = 0; i < sets; i++)
        {
            long start = Stopwatch.GetTimestamp();
            store.SetInt("CurrentLevel", i);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return times;
    }

    // A save shaped like the game's: mostly small ints and floats, some strings, one level state.
    private static void Fill(SqliteKeyValueStore store, int keys)
    {
        var level = "{\"Level_ID\":7,\"layers\":[" + string.Join(",", Enumerable.Range(0, 150)
            .Select(i => $"{{\"position\":{{\"x\":{i * 0.01:0.00},\"y\":{-i * 0.02:0.00}}},\"birdId\":\"{i % 12 + 1}_1\"}}")) + "]}";
        for (int i = 0; i < keys; i++)
        {
            switch (i % 4)
            {
                case 0: store.SetInt($"key_{i}", i); break;
                case 1: store.SetFloat($"key_{i}", i * 0.5f); break;
                case 2: store.SetString($"key_{i}", $"value {i}"); break;
                default: store.SetString($"key_{i}", i == 3 ? level : $"{{\"n\":{i}}}"); break;
            }
        }
    }

    private static void ReadAll(SqliteKeyValueStore store, int keys)
    {
        long sum = 0;
        for (int i = 0; i < keys; i++)
            sum += (i % 4) switch
            {
                0 => store.GetInt($"key_{i}"),
                1 => (long)store.GetFloat($"key_{i}"),
                _ => store.GetString($"key_{i}").Length,
            };
        if (sum == 0) throw new InvalidOperationException("the benchmark read back nothing");
    }

    private static double Percentile(double[] sorted, double p) =>
        sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}
