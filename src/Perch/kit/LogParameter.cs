namespace Perch.Kit;

/// <summary>
/// One typed analytics parameter. Only the value field of <see cref="type"/> is set;
/// <see cref="Param"/> is the form handed to the analytics backend: a flag as the text "True" or
/// "False", a text as text, an integer as a 64-bit integer, a number as a double.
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

    public LogParameter(string name, bool value, int order = 0) : this(name, order, ParamType.BooleanType)
    {
        boolValue = value;
        Param = new(name, value ? "True" : "False");
    }

    public LogParameter(string name, int value, int order = 0) : this(name, order, ParamType.IntType)
    {
        intValue = value;
        Param = new(name, (long)value);
    }

    public LogParameter(string name, string value, int order = 0) : this(name, order, ParamType.StringType)
    {
        stringValue = value ?? "";
        Param = new(name, stringValue);
    }

    public LogParameter(string name, float value, int order = 0) : this(name, order, ParamType.FloatType)
    {
        floatValue = value;
        Param = new(name, (double)value);
    }

    public LogParameter(ParameterEnum name, bool value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, int value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, string value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, float value, int order = 0) : this(name.ToString(), value, order) { }

    private LogParameter(string name, int order, ParamType type)
    {
        stringKey = name;
        this.order = order;
        this.type = type;
    }

    /// <summary>The value as text; null for numbers and flags, which carry none.</summary>
    public string? TextValue => type == ParamType.StringType ? stringValue : null;

    public override string ToString() => $"{stringKey}={Param.Value}";
}
