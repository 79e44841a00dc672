using Perch.Desktop.Art;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>Draws the sorted world visuals through the main camera.</summary>
public sealed class WorldPainter
{
    private readonly IQuadSink batch;
    private readonly ITextureSource textures;
    private readonly TextPainter text;
    private readonly TextLayoutCache layouts;
    private readonly List<DrawPart> parts = new();
    private Matrix3x2 view;
    private float toReference;
    // Reference pixels per world unit: the size art has at scale 1, below which it is never painted,
    // so a pop-in from scale 0 does not repaint at every step of its growth.
    private float unitReference;

    public WorldPainter(IQuadSink batch, ITextureSource textures, TextPainter text, TextLayoutCache layouts)
    {
        this.batch = batch;
        this.textures = textures;
        this.text = text;
        this.layouts = layouts;
    }

    /// <summary>Sets the camera for the items that follow (game area of the given pixel size).</summary>
    public void SetCamera(Camera camera, int width, int height)
    {
        var c = camera.Node.Position;
        float k = height / (2f * Math.Max(1e-4f, camera.OrthographicSize));
        view = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(k) * Matrix3x2.CreateTranslation(width * 0.5f, height * 0.5f);
        toReference = Canvas.ReferenceHeight / height;
        unitReference = k * toReference;
    }

    public void Draw(in DrawItem item)
    {
        batch.BeginOwner(item.Source);
        switch (item.Kind)
        {
            case DrawKind.Sprite: DrawSprite((SpriteRenderer)item.Source); break;
            case DrawKind.Text: DrawText((TextView)item.Source); break;
            case DrawKind.Particles: DrawParticles((ParticleEmitter)item.Source); break;
            case DrawKind.Parts: DrawParts(item.Source); break;
        }
    }

    private void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.Sprite!;
        var node = r.Node;
        var m = node.WorldMatrix * view;
        var size = sprite.WorldSize;
        var tex = textures.Get(sprite.Name, Vector2.Max(size * unitReference, size * AxisScale(m) * toReference));
        float x0 = -sprite.Pivot.X * size.X, x1 = x0 + size.X, y0 = -sprite.Pivot.Y * size.Y, y1 = y0 + size.Y;
        float u0 = r.FlipX ? 1 : 0, u1 = 1 - u0, v0 = r.FlipY ? 1 : 0, v1 = 1 - v0;
        batch.Quad(tex, T(x0, y0, m), T(x1, y0, m), T(x1, y1, m), T(x0, y1, m), u0, v0, u1, v1, node.Color);
    }

    private void DrawText(TextView t)
    {
        var layout = layouts.Get(t, text.Font, float.PositiveInfinity, float.PositiveInfinity);
        // The box is centred on the node; box y runs downwards.
        var box = new Matrix3x2(1, 0, 0, -1, -layout.BoxWidth * 0.5f, layout.BoxHeight * 0.5f);
        var m = box * t.Node.WorldMatrix * view;
        text.Draw(layout, t.Runs, m, t.Node.Color, 1, t.OutlineColor, t.OutlineWidth, t.ShadowColor);
    }

    private void DrawParticles(ParticleEmitter e)
    {
        var ps = e.Particles;
        if (ps.Length == 0) return;
        var tint = e.Node.Color;
        var key = e.Sprite?.Name ?? ArtRasterizer.SoftDot;
        float k = AxisScale(view).X;
        var tex = textures.Get(key, new Vector2(e.MaxSize * k * toReference));
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            float half = e.SizeOf(p) * 0.5f;
            var m = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position) * view;
            var c = p.Color * tint;
            batch.Quad(tex, T(-half, -half, m), T(half, -half, m), T(half, half, m), T(-half, half, m), 0, 0, 1, 1,
                c.WithAlpha(e.AlphaOf(p) * tint.A));
        }
    }

    private void DrawParts(Component source)
    {
        parts.Clear();
        ((IPartSource)source).GetParts(parts);
        var node = source.Node;
        var m = node.WorldMatrix * view;
        PaintParts(batch, textures, parts, m, node.Color, 1, toReference, unitReference);
    }

    /// <summary>Asks for the art of a part source as it would be drawn now (its node may be hidden still).</summary>
    public void PrefetchParts(IPartSource source, Node node)
    {
        parts.Clear();
        source.GetParts(parts);
        var m = node.WorldMatrix * view;
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            textures.Prefetch(p.ArtKey, ShownSize(p.Size, p.Transform * m, toReference, unitReference));
        }
    }

    private static Vector2 ShownSize(Vector2 size, in Matrix3x2 m, float toReference, float unitReference) =>
        Vector2.Max(size * unitReference, size * AxisScale(m) * toReference);

    /// <summary>
    /// Draws parts whose node space maps to pixels through <paramref name="nodeToPixels"/>; art is
    /// painted at least at <paramref name="unitReference"/> reference pixels per part unit.
    /// </summary>
    public static void PaintParts(IQuadSink batch, ITextureSource textures, List<DrawPart> parts, in Matrix3x2 nodeToPixels,
        Color tint, float alpha, float toReference, float unitReference)
    {
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var m = p.Transform * nodeToPixels;
            var tex = textures.Get(p.ArtKey, ShownSize(p.Size, m, toReference, unitReference));
            float hx = p.Size.X * 0.5f, hy = p.Size.Y * 0.5f;
            var c = p.Tint * tint;
            batch.Quad(tex, T(-hx, -hy, m), T(hx, -hy, m), T(hx, hy, m), T(-hx, hy, m), 0, 0, 1, 1, c.WithAlpha(c.A * alpha));
        }
    }

    /// <summary>Pixels per local unit along each local axis.</summary>
    public static Vector2 AxisScale(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    private static Vector2 T(float x, float y, in Matrix3x2 m) => Vector2.Transform(new Vector2(x, y), m);
}
