namespace Perch.RemoteConfig;

/// <summary>A text from a level on.</summary>
public class StringByCondition : KeyCondition<string>
{
    public StringByCondition() => value = "";
}
