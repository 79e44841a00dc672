namespace Perch.Shell;

/// <summary>Throws <see cref="count"/> particles of the emitter on its node each time it is shown (what is left of the last showing is cleared).</summary>
public sealed class ParticleBurst : Behaviour
{
    public int count = 12;

    protected override void OnEnable()
    {
        var emitter = Node.GetComponent<ParticleEmitter>();
        if (emitter == null) return;
        emitter.Stop(clear: true);
        if (emitter.Rate > 0) emitter.Play();
        emitter.Burst(count);
    }
}
