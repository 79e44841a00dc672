namespace Perch.Kit;

/// <summary>Small helpers of the kit.</summary>
public static class SdkExtenstions
{
    /// <summary>Marks an object changed for the authoring tools; nothing at run time.</summary>
    public static void SetDirty(object obj) { }

    /// <summary>The first character in lower case, the rest unchanged.</summary>
    public static string LowercaseFirstLetter(this string str) =>
        string.IsNullOrEmpty(str) ? str : char.ToLowerInvariant(str[0]) + str[1..];
}
