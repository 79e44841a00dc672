using System.Collections;
using Perch.Desktop.Storage;

namespace Perch.Tools.Fuzz;

/// <summary>
/// The game every input starts from: a data folder where level 12 is in progress, birds in the
/// bar, with its save and analytics files, made once per worker by playing it.
/// </summary>
internal sealed class SeedGame
{
    /// <summary>The level in progress in the seed save.</summary>
    public const int Level = 12;

    private SeedGame(IReadOnlyList<StoredEntry> entries, byte[] save, byte[] analytics, int resumedBirds)
    {
        Entries = entries;
        Save = save;
        Analytics = analytics;
        ResumedBirds = resumedBirds;
    }

    /// <summary>The birds on the board when the seed's level in progress is resumed.</summary>
    public int ResumedBirds { get; }

    /// <summary>Every entry of the seed save.</summary>
    public IReadOnlyList<StoredEntry> Entries { get; }

    /// <summary>The seed save file's bytes (closed, so its log is folded in).</summary>
    public byte[] Save { get; }

    /// <summary>The seed analytics file's bytes.</summary>
    public byte[] Analytics { get; }

    public static SeedGame Make(string folder)
    {
        Directory.CreateDirectory(folder);
        using (var store = new SqliteKeyValueStore(folder))
        {
            store.SetInt("CurrentLevel", Level);
            // Answered, so no first-start notice stands between the start and play.
            store.SetInt("IsShowPopupDataSecurity", 1);
            store.SetInt("DataSecurityAccepted", 0);
        }
        GameStart.Play(folder, new Hashtable(), taps: 4);
        List<StoredEntry> entries;
        using (var store = new SqliteKeyValueStore(folder)) entries = store.Entries().ToList();
        if (!entries.Exists(e => e.Key == "SaveLevelData")) throw new InvalidOperationException("the seed game left no level in progress");
        var save = File.ReadAllBytes(Path.Combine(folder, SqliteKeyValueStore.FileName));
        var analytics = File.ReadAllBytes(Path.Combine(folder, Desktop.Analytics.SqliteAnalyticsStore.FileName));
        // A start on a copy, without taps, says what a resume of the seed shows.
        var control = folder + "-control";
        Directory.CreateDirectory(control);
        File.WriteAllBytes(Path.Combine(control, SqliteKeyValueStore.FileName), save);
        var resumed = GameStart.Play(control, new Hashtable(), taps: 0);
        if (resumed.Opened != "play" || resumed.Level != Level) throw new InvalidOperationException($"the seed game resumes as {resumed.Opened} on level {resumed.Level}");
        return new SeedGame(entries, save, analytics, resumed.BoardBirds);
    }

    /// <summary>Writes the seed save into <paramref name="folder"/> (a fresh file with every seed entry).</summary>
    public void WriteSave(string folder, Action<SqliteKeyValueStore>? change = null)
    {
        Directory.CreateDirectory(folder);
        using var store = new SqliteKeyValueStore(folder);
        foreach (var e in Entries) StoredEntry.Write(store, e.Key, e.Value);
        change?.Invoke(store);
    }
}
