namespace Perch.RemoteConfig;

/// <summary>A text table by level.</summary>
public class StringByLevelCollection : ByLevelTable<StringByCondition, string>;
