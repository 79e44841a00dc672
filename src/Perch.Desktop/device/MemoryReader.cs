/*
 * Finds the machine's memory by scanning a meminfo-style text file, and asks the garbage collector
 * instead when that gives no usable figure. A missing file falls through silently; an unreadable
 * or malformed one logs a warning first.
 */
using System.Globalization;

namespace Perch.Desktop.Device;

/// <summary>Total memory of the machine in megabytes.</summary>
public static class MemoryReader
{
    /// <summary>MemTotal from the kernel's report, or what the runtime sees when the report is missing or broken.</summary>
    public static int TotalMegabytes(string meminfoPath)
    {
        try
        {
            if (File.Exists(meminfoPath))
            {
                foreach (var line in File.ReadLines(meminfoPath))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    // Skips the nine characters of "MemTotal:", so "MemTotal:  16384000 kB" gives
                    // "16384000" and "kB", and 16384000 / 1024 returns 16000.
                    var parts = line[9..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 1 && long.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb) && kb > 0)
                        return (int)Math.Min(int.MaxValue, kb / 1024);
                    // Only the first MemTotal line counts; a bad one ends the search.
                    break;
                }
                Log.Warning($"'{meminfoPath}' has no readable MemTotal; using the runtime's figure");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{meminfoPath}' cannot be read ({e.Message}); using the runtime's figure");
        }
        return (int)Math.Max(1, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
