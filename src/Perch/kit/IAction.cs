namespace Perch.Kit;

/// <summary>An event holder that can be emptied.</summary>
public interface IAction
{
    /// <summary>Drops every subscriber.</summary>
    void Destroy();
}
