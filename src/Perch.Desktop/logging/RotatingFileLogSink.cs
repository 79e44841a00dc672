using System.Text;

namespace Perch.Desktop.Logging;

/// <summary>
/// Writes log lines to "perch.log" in a folder, rolling it at about <see cref="MaxBytes"/>:
/// perch.log becomes perch.1.log, perch.1.log becomes perch.2.log, and so on; the oldest of
/// <see cref="Keep"/> rolled files is deleted. Safe to call from any thread. A file that cannot be
/// written switches the sink off with one line on the console; the game goes on.
/// </summary>
public sealed class RotatingFileLogSink : ILogSink, IDisposable
{
    public const string FileName = "perch.log";

    private readonly object gate = new();
    private readonly string directory;
    private readonly Func<DateTime> clock;
    private StreamWriter? writer;
    private long size;
    private bool broken;

    public RotatingFileLogSink(string directory, Func<DateTime> clock, long maxBytes = 1_000_000, int keep = 3)
    {
        this.directory = directory;
        this.clock = clock;
        MaxBytes = maxBytes;
        Keep = keep;
    }

    /// <summary>Size at which the file is rolled.</summary>
    public long MaxBytes { get; }

    /// <summary>Rolled files kept besides the current one.</summary>
    public int Keep { get; }

    /// <summary>The current log file.</summary>
    public string CurrentFile => Path.Combine(directory, FileName);

    /// <summary>Called once when the file turns out not to be writable and logging to it stops.</summary>
    public Action? Broken { get; set; }

    /// <summary>False when the file cannot be written; opening early lets the caller know before the first line.</summary>
    public bool TryOpen()
    {
        lock (gate)
        {
            if (broken) return false;
            try
            {
                writer ??= Open();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
                return false;
            }
        }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string line) => Write(level, line, clock());

    /// <summary>Writes a line with the time it happened (lines held from before the file was open).</summary>
    public void Write(LogLevel level, string line, DateTime at)
    {
        var text = $"{at:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant(),-7} {LogText.Cut(LogText.Contain(line))}\n";
        var bytes = Encoding.UTF8.GetByteCount(text);
        lock (gate)
        {
            if (broken) return;
            try
            {
                writer ??= Open();
                if (size > 0 && size + bytes > MaxBytes) Roll();
                writer!.Write(text);
                writer.Flush();
                size += bytes;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
    }

    private void Fail(Exception e)
    {
        broken = true;
        writer?.Dispose();
        writer = null;
        Console.Error.WriteLine($"perch: the log file {CurrentFile} cannot be written ({e.Message}); file logging is off");
        Broken?.Invoke();
    }

    private StreamWriter Open()
    {
        PrivateFiles.CreateFolder(directory);
        // A named pipe in its place would block the open until something reads it.
        var kind = BoundedFile.KindOf(CurrentFile);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new IOException($"it is {BoundedFile.Describe(kind)}, not a file");
        var stream = PrivateFiles.Open(CurrentFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        size = stream.Length;
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private string Rolled(int n) => Path.Combine(directory, $"perch.{n}.log");

    private void Roll()
    {
        writer?.Dispose();
        writer = null;
        if (File.Exists(Rolled(Keep))) File.Delete(Rolled(Keep));
        for (int i = Keep - 1; i >= 1; i--)
            if (File.Exists(Rolled(i))) File.Move(Rolled(i), Rolled(i + 1));
        if (Keep >= 1) File.Move(CurrentFile, Rolled(1));
        else File.Delete(CurrentFile);
        writer = Open();
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}
