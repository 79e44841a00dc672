namespace Perch.Desktop.Storage;

/// <summary>
/// The save file could not be opened or read. <see cref="FileIsBroken"/> says whether the file
/// itself is at fault (so it is moved aside) or the trouble lies elsewhere (busy, disk full), when
/// the file is left alone.
/// </summary>
internal sealed class StoreFileException(string reason, bool fileIsBroken, Exception? inner = null)
    : Exception(reason, inner)
{
    public bool FileIsBroken { get; } = fileIsBroken;
}
