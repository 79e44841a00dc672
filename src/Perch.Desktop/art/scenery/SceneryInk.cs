using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>
/// Drawing helpers of the scenery art. A piece is painted in world units of the level screen
/// (x right, y up, the piece's own place), so shapes meet across pieces and stay round however
/// the texture is sized.
/// </summary>
internal static class SceneryInk
{
    /// <summary>Sets the canvas up so the piece's world area fills it; everything after draws in world units.</summary>
    public static void InWorld(SKCanvas c, int w, int h, SceneryLayout.Piece piece)
    {
        c.Translate(w / 2f, h / 2f);
        c.Scale(w / piece.Size.X, -h / piece.Size.Y);
        c.Translate(-piece.Centre.X, -piece.Centre.Y);
    }

    /// <summary>Sets the canvas up for art drawn in a box of <paramref name="boxW"/> x <paramref name="boxH"/> units, y up, centred.</summary>
    public static void InBox(SKCanvas c, int w, int h, float boxW, float boxH)
    {
        c.Translate(w / 2f, h / 2f);
        c.Scale(w / boxW, -h / boxH);
    }

    /// <summary>A rectangle between two corners in any order (world y runs up, so "top" is the smaller y to Skia).</summary>
    public static SKRect Box(float x0, float y0, float x1, float y1) => new(Math.Min(x0, x1), Math.Min(y0, y1), Math.Max(x0, x1), Math.Max(y0, y1));

    /// <summary>The union of circles (x, y, r), one outline round them all.</summary>
    public static SKPath Blobs(IEnumerable<(float X, float Y, float R)> circles)
    {
        SKPath? all = null;
        foreach (var (x, y, r) in circles)
        {
            using var one = new SKPath();
            one.AddCircle(x, y, r);
            if (all == null) { all = new SKPath(one); continue; }
            var joined = all.Op(one, SKPathOp.Union);
            all.Dispose();
            all = joined ?? new SKPath();
        }
        return all ?? new SKPath();
    }

    /// <summary>Fills a path with a gradient from <paramref name="top"/> (at y <paramref name="y0"/>) to <paramref name="bottom"/> (at <paramref name="y1"/>).</summary>
    public static void Shade(SKCanvas c, SKPath path, SKColor top, SKColor bottom, float y0, float y1)
    {
        using var p = Vertical(y0, y1, top, bottom);
        c.DrawPath(path, p);
    }

    /// <summary>Fills a path with a gradient along the light: lit side <paramref name="lit"/>, far side <paramref name="dark"/>.</summary>
    public static void Lit(SKCanvas c, SKPath path, SKColor lit, SKColor dark, bool fromLeft)
    {
        var b = path.Bounds;
        var from = new SKPoint(fromLeft ? b.Left : b.Right, b.Bottom);
        var to = new SKPoint(fromLeft ? b.Right : b.Left, b.Top);
        using var shader = SKShader.CreateLinearGradient(from, to, new[] { lit, dark }, null, SKShaderTileMode.Clamp);
        using var p = new SKPaint { IsAntialias = true, Shader = shader };
        c.DrawPath(path, p);
    }

    public static void Outline(SKCanvas c, SKPath path, SKColor color, float width)
    {
        using var p = Stroke(color, width);
        c.DrawPath(path, p);
    }

    /// <summary>Draws inside a path only.</summary>
    public static void Inside(SKCanvas c, SKPath path, Action draw)
    {
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        draw();
        c.Restore();
    }

    /// <summary>A soft shadow on the ground under something.</summary>
    public static void GroundShadow(SKCanvas c, float x, float y, float rx, float ry, byte alpha = 70)
    {
        using var p = Blurred(new SKColor(20, 30, 20, alpha), ry * 0.5f);
        c.DrawOval(x, y, rx, ry, p);
    }

    public static void Circle(SKCanvas c, float x, float y, float r, SKColor color)
    {
        using var p = Fill(color);
        c.DrawCircle(x, y, r, p);
    }

    public static void Glow(SKCanvas c, float x, float y, float r, SKColor color, byte alpha)
    {
        using var p = Radial(new SKPoint(x, y), r, new[] { color.WithAlpha(alpha), color.WithAlpha((byte)(alpha / 3)), color.WithAlpha(0) }, GlowStops);
        c.DrawCircle(x, y, r, p);
    }

    private static readonly float[] GlowStops = { 0f, 0.45f, 1f };

    /// <summary>A five-petal flower with a golden heart.</summary>
    public static void Flower(SKCanvas c, float x, float y, float r, SKColor petal, bool night)
    {
        using var p = Fill(petal);
        for (int k = 0; k < 5; k++)
        {
            double a = k * Math.PI * 2 / 5 + 0.3;
            c.DrawCircle(x + r * 0.62f * (float)Math.Cos(a), y + r * 0.62f * (float)Math.Sin(a), r * 0.5f, p);
        }
        Circle(c, x, y, r * 0.36f, night ? new SKColor(0xC8, 0xB0, 0x60) : new SKColor(0xF5, 0xA6, 0x1E));
    }

    /// <summary>A tuft of grass blades rising from (x, y).</summary>
    public static void Tuft(SKCanvas c, float x, float y, float height, SKColor color, Random rng, int blades = 5)
    {
        using var p = Stroke(color, height * 0.09f);
        for (int i = 0; i < blades; i++)
        {
            float lean = ((float)rng.NextDouble() - 0.5f) * height * 0.9f;
            float len = height * (0.6f + 0.4f * (float)rng.NextDouble());
            using var path = new SKPath();
            path.MoveTo(x + (i - blades / 2f) * height * 0.08f, y);
            path.QuadTo(x + lean * 0.3f, y + len * 0.6f, x + lean, y + len);
            c.DrawPath(path, p);
        }
    }

    /// <summary>A pointed leaf from <paramref name="a"/> to its tip <paramref name="b"/>, with its midrib.</summary>
    public static void Leaf(SKCanvas c, SKPoint a, SKPoint b, float width, SKColor fill, SKColor dark, SKColor outline, float line)
    {
        var d = b - a;
        float len = d.Length;
        if (len <= 0) return;
        var n = new SKPoint(-d.Y / len * width, d.X / len * width);
        using var path = new SKPath();
        path.MoveTo(a);
        path.CubicTo(a + n + new SKPoint(d.X * 0.2f, d.Y * 0.2f), b + new SKPoint(n.X * 0.5f, n.Y * 0.5f) - new SKPoint(d.X * 0.25f, d.Y * 0.25f), b);
        path.CubicTo(b - new SKPoint(n.X * 0.5f, n.Y * 0.5f) - new SKPoint(d.X * 0.25f, d.Y * 0.25f), a - n + new SKPoint(d.X * 0.2f, d.Y * 0.2f), a);
        path.Close();
        using (var shader = SKShader.CreateLinearGradient(a + n, a - n, new[] { fill, dark }, null, SKShaderTileMode.Clamp))
        using (var p = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawPath(path, p);
        Outline(c, path, outline, line);
        using var rib = Stroke(Mix(dark, outline, 0.3f).WithAlpha(160), line * 0.7f);
        c.DrawLine(a, a + new SKPoint(d.X * 0.85f, d.Y * 0.85f), rib);
    }

    /// <summary>The stream's water as one shape, widened by <paramref name="extraWidth"/> on each side (for its banks).</summary>
    public static SKPath Stream(float extraWidth)
    {
        var pts = SceneryLayout.Stream;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i < pts.Length; i++)
        {
            var prev = pts[Math.Max(0, i - 1)].At;
            var next = pts[Math.Min(pts.Length - 1, i + 1)].At;
            var d = Vector2.Normalize(next - prev);
            var n = new Vector2(-d.Y, d.X) * (pts[i].HalfWidth + extraWidth);
            left.Add(new SKPoint(pts[i].At.X + n.X, pts[i].At.Y + n.Y));
            right.Add(new SKPoint(pts[i].At.X - n.X, pts[i].At.Y - n.Y));
        }
        var path = new SKPath();
        Smooth(path, left, moveFirst: true);
        right.Reverse();
        path.LineTo(right[0]);
        Smooth(path, right, moveFirst: false);
        path.Close();
        return path;
    }

    // A curve through the points (quadratic segments between midpoints).
    private static void Smooth(SKPath path, List<SKPoint> p, bool moveFirst)
    {
        if (moveFirst) path.MoveTo(p[0]);
        for (int i = 1; i < p.Count - 1; i++)
        {
            var mid = new SKPoint((p[i].X + p[i + 1].X) / 2, (p[i].Y + p[i + 1].Y) / 2);
            path.QuadTo(p[i], mid);
        }
        path.LineTo(p[^1]);
    }

    /// <summary>The vector turned by <paramref name="radians"/> (counter-clockwise in world units).</summary>
    public static SKPoint Rotate(SKPoint v, float radians)
    {
        float cs = MathF.Cos(radians), sn = MathF.Sin(radians);
        return new SKPoint(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }

    /// <summary>Uniform random number in [a, b).</summary>
    public static float Range(this Random rng, float a, float b) => a + (b - a) * (float)rng.NextDouble();
}
