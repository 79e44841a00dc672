namespace Perch.Kit;

/// <summary>Base of views that need the kit: <see cref="OnKernelLoaded"/> runs on the first frame the kit is ready.</summary>
public abstract class KernelLoadedView : Behaviour
{
    protected override void Start()
    {
        if (Kernel.IsReady()) OnKernelLoaded();
        else StartRoutine(WaitForKernel());
    }

    private System.Collections.IEnumerator WaitForKernel()
    {
        while (!Kernel.IsReady()) yield return null;
        OnKernelLoaded();
    }

    /// <summary>The kit is ready.</summary>
    protected virtual void OnKernelLoaded() { }
}
