namespace Perch.Shell;

/// <summary>What a settings switch turns on and off.</summary>
public enum EToggleType
{
    Music = 0,
    Sound = 1,

    /// <summary>Relaxed play: no countdown from the next level on.</summary>
    Relaxed = 2,
}
