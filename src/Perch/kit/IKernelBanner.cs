namespace Perch.Kit;

/// <summary>The ads service as the kernel's shortcuts use it: the banner starts after the last lesson.</summary>
public interface IKernelBanner
{
    void StartEnableBanner();
}
