using System.Security.Cryptography;
using System.Text;

namespace Perch.Desktop.Device;

/// <summary>
/// A stable, anonymous device id: the OS machine id hashed with SHA-256 (so the raw id never
/// leaves the machine), or a random id kept in the data folder when the OS has none.
/// </summary>
public static class MachineId
{
    public const string FileName = "device-id";

    public static string Resolve(string machineIdPath, string? dataDirectory)
    {
        var raw = ReadTrimmed(machineIdPath);
        if (!string.IsNullOrEmpty(raw)) return Hash("perch:" + raw);
        if (dataDirectory == null)
        {
            Log.Warning("no machine id and no data folder: the device id changes every run");
            return NewId();
        }
        var file = Path.Combine(dataDirectory, FileName);
        var stored = ReadTrimmed(file);
        if (stored != null && stored.Length == 64 && stored.All(Uri.IsHexDigit)) return stored;
        if (stored != null) Log.Warning($"'{file}' does not hold a device id; writing a new one");
        var id = NewId();
        try
        {
            PrivateFiles.CreateFolder(dataDirectory);
            using var output = new StreamWriter(PrivateFiles.Open(file, FileMode.Create, FileAccess.Write, FileShare.None));
            output.Write(id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"device id cannot be stored in '{file}': {e.Message}");
        }
        return id;
    }

    private static string? ReadTrimmed(string path)
    {
        try { return File.Exists(path) ? BoundedFile.ReadAllText(path, 4096).Trim() : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    private static string NewId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    private static string Hash(string s) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(s)));
}
