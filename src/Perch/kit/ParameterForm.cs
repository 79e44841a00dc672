namespace Perch.Kit;

/// <summary>
/// The form in which a typed parameter is sent: a flag as the text "True" or "False", a text as
/// text, an integer as a 64-bit integer, a number as a double. Shared by both parameter records.
/// </summary>
internal static class ParameterForm
{
    public static KeyValuePair<string, object?> Of(string name, ParamType type, bool boolValue, int intValue, float floatValue, string? stringValue) =>
        new(name, type switch
        {
            ParamType.BooleanType => boolValue ? "True" : "False",
            ParamType.IntType => (long)intValue,
            ParamType.FloatType => (double)floatValue,
            _ => stringValue ?? "",
        });
}
