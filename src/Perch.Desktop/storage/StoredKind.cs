namespace Perch.Desktop.Storage;

/// <summary>The type of one stored entry. The numbers are written into the save file; never renumber them.</summary>
public enum StoredKind
{
    Int = 0,
    Float = 1,
    String = 2,
}
