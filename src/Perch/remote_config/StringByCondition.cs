namespace Perch.RemoteConfig;

/// <summary>A text from a level on.</summary>
public class StringByCondition : KeyConditionBase
{
    public string value = "";
}
