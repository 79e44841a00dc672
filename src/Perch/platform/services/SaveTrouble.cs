namespace Perch.Platform.Services;

/// <summary>Why a store's changes do not reach the disk (<see cref="ISaveHealth"/>).</summary>
public enum SaveTrouble
{
    /// <summary>The disk is full.</summary>
    DiskFull,

    /// <summary>Anything else: a folder that cannot be written, a file that went read-only.</summary>
    CannotWrite,
}
