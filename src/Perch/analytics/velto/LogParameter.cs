using Perch.Kit;

namespace Perch.Analytics.Velto;

/// <summary>
/// One typed parameter of a catalogue log: the kernel's record, named by text only, with a
/// constructor that copies every field. Its flag form is "True"/"False"; the catalogue's flag
/// texts such as "success" are text parameters "true"/"false" instead.
/// </summary>
public class LogParameter : Perch.Kit.LogParameter
{
    public LogParameter(string name, bool value, int order = 0) : this(name, value, 0, 0, null, ParamType.BooleanType, order) { }
    public LogParameter(string name, int value, int order = 0) : this(name, false, value, 0, null, ParamType.IntType, order) { }
    public LogParameter(string name, string value, int order = 0) : this(name, false, 0, 0, value ?? "", ParamType.StringType, order) { }
    public LogParameter(string name, float value, int order = 0) : this(name, false, 0, value, null, ParamType.FloatType, order) { }

    /// <summary>A parameter with every field given (used to copy one).</summary>
    public LogParameter(string name, bool boolValue, int intValue, float floatValue, string? stringValue, ParamType type, int order = 0)
        : base(name, order, type, boolValue, intValue, floatValue, stringValue) { }

    /// <summary>A copy of a kernel parameter.</summary>
    public static LogParameter From(Perch.Kit.LogParameter p) =>
        new(p.stringKey, p.boolValue, p.intValue, p.floatValue, p.stringValue, p.type, p.order);
}
