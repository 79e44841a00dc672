using Perch.Kit;

namespace Velto;

/// <summary>
/// One typed parameter of a catalogue log. Only the value field of <see cref="type"/> is set;
/// <see cref="Param"/> is the form sent (a flag as "True"/"False"; the catalogue's flag texts such
/// as "success" are text parameters "true"/"false" instead).
/// </summary>
public class LogParameter
{
    public int order;
    public string? stringValue;
    public bool boolValue;
    public int intValue;
    public float floatValue;
    public string stringKey;
    public ParamType type;

    /// <summary>The parameter as sent: its name and its value (text, long or double).</summary>
    public KeyValuePair<string, object?> Param { get; }

    public LogParameter(string name, bool value, int order = 0) : this(name, value, 0, 0, null, ParamType.BooleanType, order) { }
    public LogParameter(string name, int value, int order = 0) : this(name, false, value, 0, null, ParamType.IntType, order) { }
    public LogParameter(string name, string value, int order = 0) : this(name, false, 0, 0, value ?? "", ParamType.StringType, order) { }
    public LogParameter(string name, float value, int order = 0) : this(name, false, 0, value, null, ParamType.FloatType, order) { }

    /// <summary>A parameter with every field given (used to copy one).</summary>
    public LogParameter(string name, bool boolValue, int intValue, float floatValue, string? stringValue, ParamType type, int order = 0)
    {
        stringKey = name;
        this.order = order;
        this.boolValue = boolValue;
        this.intValue = intValue;
        this.floatValue = floatValue;
        this.stringValue = stringValue;
        this.type = type;
        Param = ParameterForm.Of(name, type, boolValue, intValue, floatValue, stringValue);
    }

    /// <summary>A copy of a kernel parameter.</summary>
    public static LogParameter From(Perch.Kit.LogParameter p) =>
        new(p.stringKey, p.boolValue, p.intValue, p.floatValue, p.stringValue, p.type, p.order);

    /// <summary>The value as text; null for numbers and flags, which carry none.</summary>
    public string? TextValue => type == ParamType.StringType ? stringValue : null;

    public override string ToString() => $"{stringKey}={Param.Value}";
}
