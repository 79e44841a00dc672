using System.Text.Json;

namespace Perch.Desktop.Host;

/// <summary>
/// The window's placement across starts: <c>window.json</c> in the data folder, written whole
/// (to a side file, then moved over the old one) whenever the window has settled somewhere new,
/// and read at start. A missing file is a first start; a broken one is logged and ignored.
/// </summary>
public static class WindowMemory
{
    public const string FileName = "window.json";

    /// <summary>Larger files are not a placement.</summary>
    private const int MaxBytes = 4096;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>The remembered placement, or null (first start, or a file that is not one: logged).</summary>
    public static WindowPlacement? Load(string? dataDirectory)
    {
        if (dataDirectory == null) return null;
        var path = PathIn(dataDirectory);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes) throw new InvalidDataException($"it is {info.Length} bytes long");
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException or FormatException)
        {
            Log.Warning($"{FileName} is not a window placement ({e.Message}); the window opens at its first-start size");
            return null;
        }
    }

    /// <summary>Reads a placement; throws on anything else.</summary>
    public static WindowPlacement Parse(string text)
    {
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it is not a JSON object");
        int Int(string name)
        {
            if (!root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n)) throw new InvalidDataException($"\"{name}\" is not a whole number");
            return n;
        }
        bool full = root.TryGetProperty("fullScreen", out var f) && f.ValueKind == JsonValueKind.True;
        var placement = new WindowPlacement(Int("x"), Int("y"), Int("width"), Int("height"), full);
        if (placement.Width <= 0 || placement.Height <= 0 || placement.Width > 100_000 || placement.Height > 100_000)
            throw new InvalidDataException($"its size {placement.Width}x{placement.Height} is not a window's");
        return placement;
    }

    public static string Write(WindowPlacement p)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("x", p.X);
            json.WriteNumber("y", p.Y);
            json.WriteNumber("width", p.Width);
            json.WriteNumber("height", p.Height);
            json.WriteBoolean("fullScreen", p.FullScreen);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Writes the placement; false (logged) when the folder cannot take it.</summary>
    public static bool Save(string? dataDirectory, WindowPlacement placement)
    {
        if (dataDirectory == null) return false;
        var path = PathIn(dataDirectory);
        var side = path + ".new";
        try
        {
            using (var output = new StreamWriter(PrivateFiles.Open(side, FileMode.Create, FileAccess.Write, FileShare.None)))
                output.Write(Write(placement));
            File.Move(side, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the window's placement cannot be kept ({e.Message}); the next start opens at its first-start size");
            try { File.Delete(side); }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException) { Log.Debug($"{side} stays behind: {again.Message}"); }
            return false;
        }
    }
}
