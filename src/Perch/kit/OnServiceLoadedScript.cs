namespace Perch.Kit;

/// <summary>A hook on the kernel object that runs once the kit is loaded.</summary>
public abstract class OnServiceLoadedScript : Component
{
    public abstract void Register();
}
