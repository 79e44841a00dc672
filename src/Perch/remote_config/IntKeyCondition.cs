namespace Perch.RemoteConfig;

/// <summary>An integer from a level on.</summary>
public class IntKeyCondition : KeyCondition<int>;
