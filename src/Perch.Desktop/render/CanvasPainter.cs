/*
 * Turns the UI node tree into textured quads and triangles in pixels. Draw sets the per-frame
 * values the other methods read, then starts Visit at each enabled canvas. Visit walks a tree
 * depth first and hands matrix, opacity and colour multiplier down by value, so a change reaches a
 * node and its descendants but not its siblings. The Draw methods map rectangle corners through
 * that matrix, ask the texture source for art of a fitting size and send the geometry to the
 * batch. Pushes and pops of the scissors must stay paired around the children of a clipping node.
 */
using Perch.Desktop.Art;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Desktop.Render;

/// <summary>
/// Draws every canvas, back to front, in hierarchy order: images, texts, particles and parts,
/// buttons pressed or greyed, input carets, scroll views clipped, fading groups applied below them.
/// </summary>
public sealed class CanvasPainter
{
    /// <summary>
    /// Multiplied into the colour of a non-interactable button's node and everything below it; the
    /// last component lowers opacity too.
    /// </summary>
    private static readonly Color Greyed = new(0.68f, 0.68f, 0.68f, 0.8f);

    private readonly IQuadSink batch;
    private readonly ITextureSource textures;
    private readonly TextPainter text;
    private readonly TextLayoutCache layouts;
    private readonly NestedScissors scissors;
    /// <summary>
    /// Scratch list shared by all part sources: DrawParts clears, fills and paints it within one
    /// call, so nothing may hold on to its contents.
    /// </summary>
    private readonly List<DrawPart> parts = new();
    /// <summary>
    /// Factor from pixels to reference pixels, used only to choose texture sizes, not positions. At
    /// 0.5, an image 200 pixels wide asks for art 100 wide.
    /// </summary>
    private float toReference;
    private double realTime;

    public CanvasPainter(IQuadSink batch, ITextureSource textures, TextPainter text, TextLayoutCache layouts, NestedScissors scissors)
    {
        this.batch = batch;
        this.textures = textures;
        this.text = text;
        this.layouts = layouts;
        this.scissors = scissors;
    }

    /// <summary>
    /// The height is the divisor of the reference scale, so it must be positive. Later canvases in
    /// the list are painted over earlier ones.
    /// </summary>
    public void Draw(GameHost host, int height)
    {
        toReference = Canvas.ReferenceHeight / height;
        realTime = host.Time.RealtimeSinceStartup;
        var canvases = host.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            Visit(canvas.Node, canvas, Matrix3x2.CreateScale(canvas.ScaleFactor), 1f, Color.White);
        }
    }

    /// <summary>
    /// Takes two passes over the components: the first settles fade, press and input field, the
    /// second draws. A button listed after an image on the same node therefore still scales and
    /// greys that image.
    /// </summary>
    private void Visit(Node node, Canvas canvas, Matrix3x2 m, float alpha, Color mul)
    {
        if (!node.ActiveInHierarchy) return;
        var comps = node.Components;
        InputField? field = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when c != canvas: return; // nested canvases are drawn in their own turn
                // Nested groups multiply, so 0.5 inside 0.5 gives 0.25; a group that ignores its
                // parents starts again from its own alpha.
                case FadingGroup { Enabled: true } g: alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha; break;
                case Button { IsActiveAndEnabled: true } b: Press(b, ref m, ref mul); break;
                case InputField { IsActiveAndEnabled: true } f: field = f; break;
            }
        }
        // Skips the whole subtree once it is practically invisible. Nothing has been pushed yet,
        // so returning here leaves the scissors balanced.
        if (alpha <= 0.002f) return;
        var mask = node.GetComponent<ClipMask>() is { IsActiveAndEnabled: true } mk ? mk : null;
        bool clip = (mask != null || node.GetComponent<ScrollView>() is { IsActiveAndEnabled: true }) && node.GetComponent<RectTransform>() is not null;
        for (int i = 0; i < comps.Count; i++)
        {
            batch.BeginOwner(comps[i]);
            switch (comps[i])
            {
                case ImageView { IsActiveAndEnabled: true } img: DrawImage(img, m, alpha, mul); break;
                case TextView { IsActiveAndEnabled: true } t: DrawText(t, m, alpha, mul); break;
                case ParticleEmitter { IsActiveAndEnabled: true } e: DrawParticles(e, m, alpha, mul); break;
                // The enabled test goes through Behaviour, so a part source that is not a
                // Behaviour is not drawn.
                case IPartSource p when comps[i] is Behaviour { IsActiveAndEnabled: true }: DrawParts(p, node, m, alpha, mul); break;
            }
        }
        // Pushed after the node's own components are drawn, so the window cuts the children but
        // not the node's own image. A scroll view without an enabled mask clips to its full
        // rectangle.
        if (clip) PushClip(node.GetComponent<RectTransform>()!, m, mask?.Window ?? (Vector2.Zero, Vector2.One));
        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), canvas, m, alpha, mul);
        if (clip) scissors.Pop();
        // Comes after the children and the pop, so the caret lies over a text held in a child node
        // and is not cut by this node's own window.
        if (field != null) DrawCaret(field, m, alpha, mul);
    }

    private static void Press(Button b, ref Matrix3x2 m, ref Color mul)
    {
        if (!b.Interactable) mul *= Greyed;
        if (!b.IsPressed || b.PressedScale == 1f || b.Node.GetComponent<RectTransform>() is not { } rect) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetCanvasCorners(c);
        var centre = (c[0] + c[2]) * 0.5f;
        // The scale is applied first, in canvas units, then the inherited matrix. With scale 0.9
        // and centre 100, an edge at 50 moves to 55, so the button shrinks around its middle.
        m = Matrix3x2.CreateScale(b.PressedScale, centre) * m;
    }

    // The window is the clipping part of the rectangle, as fractions of it.
    private void PushClip(RectTransform rect, in Matrix3x2 m, (Vector2 Min, Vector2 Max) window)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(rect, m, c);
        var o = c[0];
        Vector2 ex = c[1] - c[0], ey = c[3] - c[0];
        // Window fractions run along the rectangle's edges. A 200 by 100 pixel rectangle at the
        // origin with window (0.25, 0) to (1, 0.5) keeps (50, 0) to (200, 50).
        c[0] = o + window.Min.X * ex + window.Min.Y * ey;
        c[1] = o + window.Max.X * ex + window.Min.Y * ey;
        c[2] = o + window.Max.X * ex + window.Max.Y * ey;
        c[3] = o + window.Min.X * ex + window.Max.Y * ey;
        // The scissors take an axis-aligned box, so a rotated rectangle clips to its bounding box,
        // which is larger than itself.
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        scissors.Push(min, max);
    }

    /// <summary>
    /// Fills four corners in the order lower-left, lower-right, upper-right, upper-left. Callers
    /// rely on it: c[1] - c[0] is the width edge and c[3] - c[0] the height edge, which keeps
    /// rotation and scale.
    /// </summary>
    private static void Corners(RectTransform rect, in Matrix3x2 m, Span<Vector2> c)
    {
        rect.GetCanvasCorners(c);
        for (int i = 0; i < 4; i++) c[i] = Vector2.Transform(c[i], m);
    }

    /// <summary>
    /// Without a sprite it draws a plain tinted quad. A sliced image needs a border and a non-empty
    /// rectangle, otherwise it is stretched as one quad; a filled one ignores PreserveAspect.
    /// </summary>
    private void DrawImage(ImageView img, in Matrix3x2 m, float alpha, Color mul)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(img.Rect, m, c);
        var tint = img.Node.Color * mul;
        tint = tint.WithAlpha(tint.A * alpha);
        var o = c[0];
        var ex = c[1] - c[0];
        var ey = c[3] - c[0];
        var shown = new Vector2(ex.Length(), ey.Length()) * toReference;
        var sprite = img.Sprite;
        if (sprite == null)
        {
            batch.Quad(textures.WhiteId, c[0], c[1], c[2], c[3], 0, 0, 1, 1, tint);
            return;
        }
        var spriteSize = new Vector2(Math.Max(1, sprite.Width), Math.Max(1, sprite.Height));
        var size = img.Rect.Size;
        if (img.Type == ImageType.Sliced && sprite.Border != Vector4.Zero && size.X > 0 && size.Y > 0)
        {
            // The art size follows the scale at which layout units are shown, not how far the
            // panel is stretched: 100 units shown as 150 asks for 1.5 times the sprite size, and
            // shrinking never asks for less than the sprite size.
            float unitScale = Math.Max(shown.X / size.X, shown.Y / size.Y);
            var tex = textures.Get(sprite.Name, spriteSize * Math.Max(1, unitScale));
            Span<SliceQuad> q = stackalloc SliceQuad[9];
            int n = NineSlice.Build(size, spriteSize, sprite.Border, q);
            for (int i = 0; i < n; i++)
            {
                var a = q[i].Min / size;
                var b = q[i].Max / size;
                // Slice coordinates count y upwards and texture rows downwards, so v is flipped
                // and its ends swap: 0.2 to 0.5 becomes 0.5 to 0.8.
                batch.Quad(tex, o + a.X * ex + a.Y * ey, o + b.X * ex + a.Y * ey, o + b.X * ex + b.Y * ey, o + a.X * ex + b.Y * ey,
                    q[i].UvMin.X, 1 - q[i].UvMax.Y, q[i].UvMax.X, 1 - q[i].UvMin.Y, tint);
            }
            return;
        }
        // Never below the rectangle's own size, so an image that pops in from scale 0 is painted once.
        var natural = Vector2.Max(shown, size);
        // One factor for both axes keeps the sprite's proportions, and the larger ratio leaves
        // neither axis short: a 100 by 50 sprite in a 200 by 200 rectangle asks for 400 by 200.
        var texture = textures.Get(sprite.Name, spriteSize * Math.Max(natural.X / spriteSize.X, natural.Y / spriteSize.Y));
        if (img.Type == ImageType.Filled)
        {
            Span<Vector2> v = stackalloc Vector2[FillGeometry.MaxVertices];
            // Returns 0 points for an empty fill, so nothing is drawn, though the texture has
            // already been requested.
            int n = FillGeometry.Build(img.FillMethod, img.FillOrigin, img.FillClockwise, img.FillAmount, v);
            for (int i = 0; i < n; i += 3)
                batch.Triangle(texture, o + v[i].X * ex + v[i].Y * ey, o + v[i + 1].X * ex + v[i + 1].Y * ey, o + v[i + 2].X * ex + v[i + 2].Y * ey,
                    Uv(v[i]), Uv(v[i + 1]), Uv(v[i + 2]), tint);
            return;
        }
        Vector2 f0 = Vector2.Zero, f1 = Vector2.One;
        if (img.PreserveAspect && shown.X > 0 && shown.Y > 0)
        {
            float spriteAspect = spriteSize.X / spriteSize.Y, rectAspect = shown.X / shown.Y;
            // Fits the sprite inside and centres it. A square sprite in a 200 by 100 rectangle
            // gets w = 0.5 and spans 0.25 to 0.75 of the width.
            if (rectAspect > spriteAspect) { float w = spriteAspect / rectAspect; f0.X = (1 - w) / 2; f1.X = f0.X + w; }
            else { float h = rectAspect / spriteAspect; f0.Y = (1 - h) / 2; f1.Y = f0.Y + h; }
        }
        batch.Quad(texture, o + f0.X * ex + f0.Y * ey, o + f1.X * ex + f0.Y * ey, o + f1.X * ex + f1.Y * ey, o + f0.X * ex + f1.Y * ey,
            0, 0, 1, 1, tint);
    }

    private static Vector2 Uv(Vector2 f) => new(f.X, 1 - f.Y);

    // Box space of a text (x right, y down from the rectangle's top-left) to pixels.
    private static Matrix3x2 BoxToPixels(ReadOnlySpan<Vector2> c, Vector2 size)
    {
        var ex = (c[1] - c[0]) / Math.Max(1e-4f, size.X);
        var ey = (c[3] - c[0]) / Math.Max(1e-4f, size.Y);
        // The y axis is negated and the origin is the top-left corner. For an unscaled 100 by 40
        // box with its lower-left at (0, 0), box point (10, 5) lands on (10, 35).
        return new Matrix3x2(ex.X, ex.Y, -ey.X, -ey.Y, c[3].X, c[3].Y);
    }

    private void DrawText(TextView t, in Matrix3x2 m, float alpha, Color mul)
    {
        var size = t.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(t.Rect, m, c);
        // Laid out at the rectangle's own size; press and canvas scale come in through the matrix,
        // so they do not change the line breaks.
        var layout = layouts.Get(t, text.Font, size.X, size.Y);
        text.Draw(layout, t.Runs, BoxToPixels(c, size), t.Node.Color * mul, alpha, t.OutlineColor, t.OutlineWidth, t.ShadowColor);
    }

    private void DrawCaret(InputField field, in Matrix3x2 m, float alpha, Color mul)
    {
        if (!field.IsFocused || field.TextComponent is not { IsActiveAndEnabled: true } t) return;
        // Children visited since the component loop may have named their own owners, so the field
        // is named again.
        batch.BeginOwner(field);
        // The caret blinks on real time: shown for the first 0.55 of each second, hidden for the
        // rest.
        if (realTime % 1.0 >= 0.55) return;
        var size = t.Rect.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var layout = layouts.Get(t, text.Font, size.X, size.Y);
        float x, top;
        if (field.Text.Length == 0 || layout.Lines.Count == 0)
        {
            // With no text to follow, alignment gives the caret's x, and one line height is
            // centred vertically.
            x = t.Align switch { TextAlign.Left => 0, TextAlign.Right => size.X, _ => size.X * 0.5f };
            top = (size.Y - layout.FontSize * text.Font.LineHeight) * 0.5f;
        }
        else
        {
            var last = layout.Lines[^1];
            x = last.X + last.Width;
            top = last.Top;
        }
        float h = layout.FontSize * text.Font.LineHeight, w = Math.Max(2f, layout.FontSize * 0.07f);
        // Trims 12% of the line height at the top and, with the 0.76 below, the same at the
        // bottom: a line of 50 gives a caret 38 high, starting 6 down.
        top += h * 0.12f;
        h *= 0.76f;
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(t.Rect, m, c);
        var box = BoxToPixels(c, size);
        var tint = t.Node.Color * mul;
        batch.Quad(textures.WhiteId, Vector2.Transform(new Vector2(x, top + h), box), Vector2.Transform(new Vector2(x + w, top + h), box),
            Vector2.Transform(new Vector2(x + w, top), box), Vector2.Transform(new Vector2(x, top), box), 0, 0, 1, 1, tint.WithAlpha(tint.A * alpha));
    }

    // A UI node's own space (canvas units around its rectangle's pivot, or its local transform
    // without a rectangle) mapped to pixels.
    private Matrix3x2 NodeToPixels(Node node, in Matrix3x2 m)
    {
        if (node.GetComponent<RectTransform>() is { } rect)
        {
            var size = rect.Size;
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(rect, m, c);
            var ex = (c[1] - c[0]) / Math.Max(1e-4f, size.X);
            var ey = (c[3] - c[0]) / Math.Max(1e-4f, size.Y);
            // The pivot becomes the origin and y stays upwards, unlike in BoxToPixels. The corners
            // are already in canvas space, so no parent transform is needed here.
            var pivot = c[0] + rect.Pivot.X * (c[1] - c[0]) + rect.Pivot.Y * (c[3] - c[0]);
            return new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, pivot.X, pivot.Y);
        }
        // Scale, then rotation, then translation, then the parent's mapping. The climb ends at an
        // ancestor with a rectangle, at a canvas or at the root.
        var local = Matrix3x2.CreateScale(node.LocalScale.X, node.LocalScale.Y)
                    * Matrix3x2.CreateRotation(node.LocalRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(node.LocalPosition.X, node.LocalPosition.Y);
        if (node.Parent == null || node.GetComponent<Canvas>() != null) return local * m;
        return local * NodeToPixels(node.Parent, m);
    }

    private void DrawParticles(ParticleEmitter e, in Matrix3x2 m, float alpha, Color mul)
    {
        var ps = e.Particles;
        if (ps.Length == 0) return;
        var toPixels = NodeToPixels(e.Node, m);
        var origin = new Vector2(e.Node.Position.X, e.Node.Position.Y);
        var tint = e.Node.Color * mul;
        // One texture serves all particles, sized for the largest so that none is stretched beyond
        // it.
        var tex = textures.Get(e.Sprite?.Name ?? ArtRasterizer.SoftDot, new Vector2(e.MaxSize * WorldPainter.AxisScale(toPixels).X * toReference));
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly var p = ref ps[i];
            float half = e.SizeOf(p) * 0.5f;
            // Rotates the particle around its own centre before moving it to its offset from the
            // emitter; the reverse order would swing it around the emitter.
            var pm = Matrix3x2.CreateRotation(p.Rotation * (MathF.PI / 180f)) * Matrix3x2.CreateTranslation(p.Position - origin) * toPixels;
            // Only the colour of this product is kept: WithAlpha replaces its alpha with AlphaOf
            // times the tint's alpha and the inherited fade.
            var c = p.Color * tint;
            batch.Quad(tex, Vector2.Transform(new Vector2(-half, -half), pm), Vector2.Transform(new Vector2(half, -half), pm),
                Vector2.Transform(new Vector2(half, half), pm), Vector2.Transform(new Vector2(-half, half), pm), 0, 0, 1, 1,
                c.WithAlpha(e.AlphaOf(p) * tint.A * alpha));
        }
    }

    private void DrawParts(IPartSource source, Node node, in Matrix3x2 m, float alpha, Color mul)
    {
        parts.Clear();
        source.GetParts(parts);
        WorldPainter.PaintParts(batch, textures, parts, NodeToPixels(node, m), node.Color * mul, alpha, toReference, 1);
    }
}
