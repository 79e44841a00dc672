namespace Perch.RemoteConfig;

/// <summary>An integer from a level on.</summary>
public class IntKeyCondition : KeyConditionBase
{
    public int value;
}
