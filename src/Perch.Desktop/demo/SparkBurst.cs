/*
 * Attaches a looping particle emitter to its own node in Awake, then has Start fire one burst and
 * set the steady emission going.
 */
namespace Perch.Desktop.Demo;

/// <summary>Golden sparks: a burst when the scene starts, then a gentle steady trickle.</summary>
public sealed class SparkBurst : Behaviour
{
    private ParticleEmitter? emitter;

    protected override void Awake()
    {
        emitter = Node.Add(new ParticleEmitter(160)
        {
            Sprite = new Sprite("demo/spark", 64, 64),
            Colors = new[] { Color.FromBytes(0xFF, 0xE0, 0x82), Color.FromBytes(0xFF, 0xF8, 0xE1), Color.FromBytes(0xFF, 0xB3, 0x00) },
            MinLifetime = 1.4f, MaxLifetime = 2.4f,
            MinSpeed = 0.8f, MaxSpeed = 2.2f,
            MinSize = 0.14f, MaxSize = 0.3f,
            Gravity = new Vector2(0, -0.9f),
            Drag = 0.4f,
            Radius = 0.3f,
            Rate = 10,
            Loop = true,
            EndSizeFactor = 0.4f,
        });
    }

    protected override void Start()
    {
        // Needs the emitter that Awake created, hence the null-forgiving operator; the 36 sparks
        // come on top of the steady rate of 10.
        emitter!.Burst(36);
        emitter.Play();
    }
}
