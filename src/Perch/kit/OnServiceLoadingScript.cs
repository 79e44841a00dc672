namespace Perch.Kit;

/// <summary>A hook on the kernel object that runs while the kernel is created.</summary>
public abstract class OnServiceLoadingScript : Component
{
    public abstract void Register();
}
