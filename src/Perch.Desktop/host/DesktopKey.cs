namespace Perch.Desktop.Host;

/// <summary>The keys the desktop host reads.</summary>
public enum DesktopKey
{
    Escape,
    Backspace,
    Enter,
}
