namespace Perch.Platform.Services;

/// <summary>What stands at a path, as <see cref="BoundedFile.KindOf"/> finds it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    Fifo,
    Socket,
    CharDevice,
    BlockDevice,
    Other,
}
