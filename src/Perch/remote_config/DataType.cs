namespace Perch.RemoteConfig;

/// <summary>Which field of a registered default holds its value.</summary>
public enum DataType
{
    String = 0,
    Int = 1,
    Float = 2,
    Boolean = 3,
    Json = 4,
}
