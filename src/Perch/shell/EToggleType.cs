namespace Perch.Shell;

/// <summary>What a settings switch turns on and off.</summary>
public enum EToggleType
{
    Music = 0,
    Sound = 1,
}
