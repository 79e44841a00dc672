namespace Perch.Analytics.Velto;

/// <summary>A log with a given name and parameters (such as "confirm_consent").</summary>
public class CustomVeltoLog : BaseVeltoAnalyticLog
{
    public string _name;
    public List<LogParameter> _logs;

    public CustomVeltoLog(string name, List<LogParameter>? logs = null)
    {
        _name = name;
        _logs = logs ?? new List<LogParameter>();
    }

    public override string EventName => _name;

    // A copy: sending appends to the list it gets.
    public override List<LogParameter> GetParameters() => new(_logs);
}
