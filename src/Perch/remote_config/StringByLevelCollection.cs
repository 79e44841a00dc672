namespace Perch.RemoteConfig;

/// <summary>A text table by level, in ascending level order; null data means no table.</summary>
public class StringByLevelCollection
{
    public List<StringByCondition>? data;
}
