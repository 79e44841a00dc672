namespace Perch.Desktop.Render;

/// <summary>
/// Cuts a quad to a rectangle, texture coordinates following, so part of it can be drawn where
/// the rest is not: an upright rectangle stays one quad, anything else becomes triangles (each
/// sent as a quad whose last corner repeats the third, as the batch draws them). The pieces cover
/// exactly the pixels of the quad inside the rectangle, with the texture where it was.
/// </summary>
public static class QuadClipper
{
    /// <summary>Pieces one quad can make at most.</summary>
    public const int MaxPieces = 10;

    private struct Vertex
    {
        public Vector2 P, T;

        public Vertex(Vector2 p, Vector2 t)
        {
            P = p;
            T = t;
        }
    }

    /// <summary>Writes the pieces of <paramref name="q"/> inside (x0, y0)-(x1, y1) to <paramref name="output"/>; returns how many.</summary>
    public static int Clip(in QuadRecord q, float x0, float y0, float x1, float y1, Span<QuadRecord> output)
    {
        var e1 = q.P1 - q.P0;
        var e2 = q.P3 - q.P0;
        bool upright = ((e1.Y == 0 && e2.X == 0) || (e1.X == 0 && e2.Y == 0)) && e1 != Vector2.Zero && e2 != Vector2.Zero
                       && Near(q.P2, q.P1 + e2) && Near(q.T2, q.T1 + q.T3 - q.T0);
        if (upright) return ClipUpright(q, e1, e2, x0, y0, x1, y1, output);
        int n = Triangle(q, new Vertex(q.P0, q.T0), new Vertex(q.P1, q.T1), new Vertex(q.P2, q.T2), x0, y0, x1, y1, output);
        if (q.P3 != q.P2) n += Triangle(q, new Vertex(q.P0, q.T0), new Vertex(q.P2, q.T2), new Vertex(q.P3, q.T3), x0, y0, x1, y1, output[n..]);
        return n;
    }

    private static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= 1e-3f && MathF.Abs(a.Y - b.Y) <= 1e-3f;

    // The quad is p0 + s e1 + t e2 over s, t in [0, 1]; the rectangle narrows both ranges.
    private static int ClipUpright(in QuadRecord q, Vector2 e1, Vector2 e2, float x0, float y0, float x1, float y1, Span<QuadRecord> output)
    {
        float s0 = 0, s1 = 1, t0 = 0, t1 = 1;
        if (e1.Y == 0)
        {
            Narrow(q.P0.X, e1.X, x0, x1, ref s0, ref s1);
            Narrow(q.P0.Y, e2.Y, y0, y1, ref t0, ref t1);
        }
        else
        {
            Narrow(q.P0.Y, e1.Y, y0, y1, ref s0, ref s1);
            Narrow(q.P0.X, e2.X, x0, x1, ref t0, ref t1);
        }
        if (s1 <= s0 || t1 <= t0) return 0;
        var o = q.P0;
        var uo = q.T0;
        var ue = q.T1 - q.T0;
        var ve = q.T3 - q.T0;
        output[0] = q with
        {
            P0 = Snap(o + s0 * e1 + t0 * e2, x0, y0, x1, y1), P1 = Snap(o + s1 * e1 + t0 * e2, x0, y0, x1, y1),
            P2 = Snap(o + s1 * e1 + t1 * e2, x0, y0, x1, y1), P3 = Snap(o + s0 * e1 + t1 * e2, x0, y0, x1, y1),
            T0 = uo + s0 * ue + t0 * ve, T1 = uo + s1 * ue + t0 * ve, T2 = uo + s1 * ue + t1 * ve, T3 = uo + s0 * ue + t1 * ve,
        };
        return 1;
    }

    // Along one axis the quad runs from `origin` by `extent`; keeps the part within [lo, hi].
    private static void Narrow(float origin, float extent, float lo, float hi, ref float from, ref float to)
    {
        float a = (lo - origin) / extent, b = (hi - origin) / extent;
        if (a > b) (a, b) = (b, a);
        from = Math.Max(from, a);
        to = Math.Min(to, b);
    }

    // A corner computed on the rectangle's edge lands on it exactly, so pieces side by side meet without a seam.
    private static Vector2 Snap(Vector2 p, float x0, float y0, float x1, float y1)
    {
        if (MathF.Abs(p.X - x0) < 1e-3f) p.X = x0;
        else if (MathF.Abs(p.X - x1) < 1e-3f) p.X = x1;
        if (MathF.Abs(p.Y - y0) < 1e-3f) p.Y = y0;
        else if (MathF.Abs(p.Y - y1) < 1e-3f) p.Y = y1;
        return p;
    }

    private static int Triangle(in QuadRecord q, Vertex a, Vertex b, Vertex c, float x0, float y0, float x1, float y1, Span<QuadRecord> output)
    {
        Span<Vertex> v = stackalloc Vertex[8];
        Span<Vertex> w = stackalloc Vertex[8];
        v[0] = a; v[1] = b; v[2] = c;
        int n = 3;
        n = ClipEdge(v, n, w, 0, x0, true);
        n = ClipEdge(w, n, v, 0, x1, false);
        n = ClipEdge(v, n, w, 1, y0, true);
        n = ClipEdge(w, n, v, 1, y1, false);
        int pieces = 0;
        for (int i = 1; i + 1 < n; i++)
            output[pieces++] = q with { P0 = v[0].P, P1 = v[i].P, P2 = v[i + 1].P, P3 = v[i + 1].P, T0 = v[0].T, T1 = v[i].T, T2 = v[i + 1].T, T3 = v[i + 1].T };
        return pieces;
    }

    // One pass of Sutherland-Hodgman on the line axis = at, keeping the greater side when keepAbove.
    private static int ClipEdge(ReadOnlySpan<Vertex> input, int n, Span<Vertex> output, int axis, float at, bool keepAbove)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = input[i];
            var r = input[(i + 1) % n];
            float pv = axis == 0 ? p.P.X : p.P.Y, rv = axis == 0 ? r.P.X : r.P.Y;
            bool pin = keepAbove ? pv >= at : pv <= at, rin = keepAbove ? rv >= at : rv <= at;
            if (pin) output[m++] = p;
            if (pin != rin)
            {
                float t = (at - pv) / (rv - pv);
                var cut = new Vertex(p.P + (r.P - p.P) * t, p.T + (r.T - p.T) * t);
                if (axis == 0) cut.P.X = at; else cut.P.Y = at;
                output[m++] = cut;
            }
        }
        return m;
    }
}
