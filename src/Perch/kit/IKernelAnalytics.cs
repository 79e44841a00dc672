namespace Perch.Kit;

/// <summary>The analytics service as the kernel and its shortcuts use it (the Firebase service implements it).</summary>
public interface IKernelAnalytics
{
    /// <summary>Calls the service's start once.</summary>
    void CheckRegister();

    void LogEvent(string eventName);

    void LogEvent(string eventName, string paramName, string paramValue);

    void LogEvent(string eventName, IEnumerable<LogParameter> parameters);

    void SetUserProperty(string property, string value);

    /// <summary>Reports a caught exception to the crash reports.</summary>
    void LogCrashException(Exception exception);
}
