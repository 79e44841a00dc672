namespace Perch.Analytics.Velto;

/// <summary>Firebase user properties the catalogue sets.</summary>
public enum UserPropertyName
{
    last_screen = 0,
    level = 1,
    mode = 2,
}
