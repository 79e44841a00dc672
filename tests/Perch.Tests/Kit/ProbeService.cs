using Perch.Kit;

namespace Perch.Tests.Kit;

/// <summary>A service that records when it was registered and reports ready at a chosen game time.</summary>
internal class ProbeService : BaseService
{
    public double? RegisteredAt;
    public double? ReadyAt;

    public override void Register() => RegisteredAt = RequireHost.Time.Now;

    protected override void Update()
    {
        if (ReadyAt is { } t && RequireHost.Time.Now >= t) Initialized = true;
    }
}
