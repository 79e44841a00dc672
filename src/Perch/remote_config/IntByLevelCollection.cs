namespace Perch.RemoteConfig;

/// <summary>An integer table by level.</summary>
public class IntByLevelCollection : ByLevelTable<IntKeyCondition, int>;
