namespace Perch.Platform.Services;

/// <summary>
/// A store that can say whether its changes reach the disk. The level screen tells the player
/// once when progress cannot be saved and keeps asking the store to try again, so everything is
/// saved as soon as writes work again (space freed on a full disk).
/// </summary>
public interface ISaveHealth
{
    /// <summary>Why the latest changes are not on disk, or null while every change is saved.</summary>
    SaveTrouble? Trouble { get; }

    /// <summary>Writes what is held in memory again; true when every change is now saved.</summary>
    bool RetrySaving();
}
