namespace Perch.Desktop.Storage;

/// <summary>Moves an unusable save file aside, with its write-ahead log and shared-memory files.</summary>
internal static class BrokenFile
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="path"/> to "NAME.broken-YYYYMMDD-HHMMSS" (with a counter when that
    /// name is taken) and its companions to the same name plus "-wal"/"-shm", so the three still
    /// open together for a later look. Returns the new name of the main file.
    /// </summary>
    public static string MoveAside(string path, DateTime now)
    {
        var target = FreeName($"{path}.broken-{now:yyyyMMdd-HHmmss}");
        Move(path, target);
        foreach (var suffix in Companions)
            if (File.Exists(path + suffix)) Move(path + suffix, target + suffix);
        return target;
    }

    private static string FreeName(string stem)
    {
        var name = stem;
        for (int n = 2; Taken(name); n++) name = $"{stem}-{n}";
        return name;
    }

    private static bool Taken(string name) =>
        Path.Exists(name) || Companions.Any(s => Path.Exists(name + s));

    private static void Move(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }
}
