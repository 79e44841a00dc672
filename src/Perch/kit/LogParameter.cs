namespace Perch.Kit;

/// <summary>
/// One typed analytics parameter for the kernel's shortcuts and the direct analytics calls. Only
/// the value field of <see cref="type"/> is set; <see cref="Param"/> is the form sent: a flag as
/// the text "True" or "False", a text as text, an integer as a 64-bit integer, a number as a double.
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

    public LogParameter(string name, bool value, int order = 0) : this(name, order, ParamType.BooleanType, value, 0, 0, null) { }
    public LogParameter(string name, int value, int order = 0) : this(name, order, ParamType.IntType, false, value, 0, null) { }
    public LogParameter(string name, string value, int order = 0) : this(name, order, ParamType.StringType, false, 0, 0, value ?? "") { }
    public LogParameter(string name, float value, int order = 0) : this(name, order, ParamType.FloatType, false, 0, value, null) { }

    public LogParameter(ParameterEnum name, bool value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, int value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, string value, int order = 0) : this(name.ToString(), value, order) { }
    public LogParameter(ParameterEnum name, float value, int order = 0) : this(name.ToString(), value, order) { }

    /// <summary>A parameter with every field given.</summary>
    protected LogParameter(string name, int order, ParamType type, bool b, int i, float f, string? s)
    {
        stringKey = name;
        this.order = order;
        this.type = type;
        boolValue = b;
        intValue = i;
        floatValue = f;
        stringValue = s;
        Param = new(name, type switch
        {
            ParamType.BooleanType => b ? "True" : "False",
            ParamType.IntType => (long)i,
            ParamType.FloatType => (double)f,
            _ => s ?? "",
        });
    }

    /// <summary>The value as text; null for numbers and flags, which carry none.</summary>
    public string? TextValue => type == ParamType.StringType ? stringValue : null;

    public override string ToString() => $"{stringKey}={Param.Value}";
}
