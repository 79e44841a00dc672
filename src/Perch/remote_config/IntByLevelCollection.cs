namespace Perch.RemoteConfig;

/// <summary>An integer table by level, in ascending level order; null data means no table.</summary>
public class IntByLevelCollection
{
    public List<IntKeyCondition>? data;
}
