namespace Perch.Kit;

/// <summary>Which value field of a <see cref="LogParameter"/> holds its value.</summary>
public enum ParamType
{
    BooleanType = 0,
    StringType = 1,
    IntType = 2,
    FloatType = 3,
}
