namespace Perch.Platform.Services;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>Receives log lines (console, file, developer panel).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
