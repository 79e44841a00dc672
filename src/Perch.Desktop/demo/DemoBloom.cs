namespace Perch.Desktop.Demo;

/// <summary>
/// A flower drawn as textured parts (a stand-in for a skeletal figure): two skewed leaves, a ring
/// of petals that turns and breathes, and a disc on top.
/// </summary>
public sealed class DemoBloom : Behaviour, IPartSource
{
    private float time;

    /// <summary>Number of petals.</summary>
    public int Petals { get; set; } = 8;

    /// <summary>Degrees per second the petals turn.</summary>
    public float Spin { get; set; } = 30f;

    /// <summary>Size of the whole flower in its node's units.</summary>
    public float Size { get; set; } = 1.6f;

    /// <summary>Offset of the animation so many flowers do not move in step.</summary>
    public float Phase { get; set; }

    protected override void Update() => time += RequireHost.Time.DeltaTime;

    public void GetParts(List<DrawPart> parts)
    {
        float t = time + Phase, s = Size;
        var leafSize = new Vector2(0.34f, 0.62f) * s;
        parts.Add(new DrawPart("demo/leaf", leafSize,
            Matrix3x2.CreateSkew(0.25f, 0) * Matrix3x2.CreateRotation(0.9f) * Matrix3x2.CreateTranslation(-0.3f * s, -0.32f * s), Color.White));
        parts.Add(new DrawPart("demo/leaf", leafSize,
            Matrix3x2.CreateSkew(-0.25f, 0) * Matrix3x2.CreateRotation(-0.9f) * Matrix3x2.CreateTranslation(0.3f * s, -0.32f * s), Color.White));
        float breathe = 1 + 0.06f * MathF.Sin(t * MathF.Tau * 0.8f);
        var petal = new Vector2(0.2f, 0.36f) * s;
        for (int i = 0; i < Petals; i++)
        {
            float angle = (Spin * t) * (MathF.PI / 180f) + i * MathF.Tau / Petals;
            var tint = i % 2 == 0 ? Color.White : new Color(1f, 0.86f, 0.92f);
            parts.Add(new DrawPart("demo/petal", petal,
                Matrix3x2.CreateScale(1, breathe) * Matrix3x2.CreateTranslation(0, 0.19f * s * breathe) * Matrix3x2.CreateRotation(angle), tint));
        }
        parts.Add(new DrawPart("demo/disc", new Vector2(0.26f, 0.26f) * s, Matrix3x2.Identity, Color.White));
    }
}
