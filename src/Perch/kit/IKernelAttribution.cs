namespace Perch.Kit;

/// <summary>The attribution service as the kernel's shortcuts use it (the AppsFlyer service implements it).</summary>
public interface IKernelAttribution
{
    void SendEvent(string eventName);

    void SendEvent(string eventName, IReadOnlyDictionary<string, string?> eventValues);
}
