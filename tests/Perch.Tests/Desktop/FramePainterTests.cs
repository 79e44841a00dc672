using System.Numerics;
using Perch.Platform.Ui;
using Perch.Platform.Views;
using Color = Perch.Platform.Runtime.Color;

namespace Perch.Tests.Desktop;

[Collection("Scene")]
public sealed class FramePainterTests : IDisposable
{
    private readonly HeadlessHost h = new();
    private readonly FrameRecorder rec = new();
    private Scene S => h.Host.Scenes.Active;
    private const float K = 1920 / (2 * 6.613333f); // pixels per world unit at 1080 x 1920

    public void Dispose() => h.Dispose();

    private sealed class TwoParts : Behaviour, IPartSource
    {
        public void GetParts(List<DrawPart> parts)
        {
            parts.Add(new DrawPart("p/back", new Vector2(2, 1), Matrix3x2.Identity, new Color(1, 0, 0, 1)));
            parts.Add(new DrawPart("p/front", new Vector2(1, 1), Matrix3x2.CreateRotation(MathF.PI / 2) * Matrix3x2.CreateTranslation(0, 1), new Color(1, 1, 1, 0.5f)));
        }
    }

    private void Camera(Vector2 at)
    {
        var n = S.CreateNode("camera");
        n.LocalPosition = new Vector3(at, -10);
        n.AddComponent<Camera>().Background = new Color(0.2f, 0.4f, 0.6f);
    }

    private static Vector2 Px(float x, float y) => new(540 + x * K, 960 + y * K);

    // Pixel positions through the letterbox scale.
    private static void Near(Vector2 expected, Vector2 actual) => Tests.Near.Equal(expected, actual, 0.05f);

    private Canvas NewCanvas()
    {
        var n = S.CreateNode("canvas");
        return n.AddComponent<Canvas>();
    }

    private static ImageView Image(Node parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        var img = parent.CreateChild(name).AddComponent<ImageView>();
        img.Sprite = sprite;
        img.Rect.Place(new Vector2(0.5f, 0.5f), position, size);
        return img;
    }

    [Fact]
    public void The_background_fills_the_area_in_the_camera_colour_first()
    {
        Camera(Vector2.Zero);
        rec.Paint(h.Host);
        var bg = rec.Quads[0];
        Assert.Equal((FrameRecorder.White, Vector2.Zero, new Vector2(1080, 1920)), (bg.Texture, bg.Min, bg.Max));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), bg.Tint);
    }

    [Fact]
    public void World_sprites_go_through_the_node_and_the_camera()
    {
        Camera(new Vector2(0, -1));
        var n = S.CreateNode("s");
        n.LocalPosition = new Vector3(1, 0, 0);
        n.LocalRotation = 90;
        n.LocalScale = new Vector3(2, 1, 1);
        n.Color = new Color(1, 1, 1, 0.5f);
        n.AddComponent<SpriteRenderer>().Sprite = new Sprite("art/s", 100, 100); // one unit square
        rec.Paint(h.Host);
        var q = Assert.Single(rec.QuadsOf("art/s"));
        // local lower-left (-0.5, -0.5) scaled to (-1, -0.5), turned a quarter to (0.5, -1), moved to (1.5, -1); the camera sits one unit lower
        Near(Px(1.5f, 0), q.P0);
        Near(Px(1.5f, 2), q.P1);
        Near(Px(0.5f, 2), q.P2);
        Assert.Equal(0.5f, q.Tint.A);
        var (_, shown) = rec.Requests.Single(r => r.Key == "art/s");
        Near(new Vector2(2 * K, K), shown); // asked for at the size it is shown on the reference screen
    }

    [Fact]
    public void Parts_are_drawn_in_order_through_their_transform_with_tints_multiplied()
    {
        Camera(Vector2.Zero);
        var n = S.CreateNode("figure");
        n.LocalPosition = new Vector3(-1, 0, 0);
        n.LocalScale = new Vector3(-1, 1, 1); // mirrored figures must not vanish
        n.Color = new Color(0.5f, 1, 1, 1);
        n.AddComponent<TwoParts>();
        rec.Paint(h.Host);
        var parts = rec.Quads.Skip(1).ToList();
        Assert.Equal(new[] { rec.IdOf("p/back"), rec.IdOf("p/front") }, parts.Select(p => p.Texture));
        Near(Px(0, -0.5f), parts[0].P0);      // (-1, -0.5) mirrored to (1, -0.5), moved to (0, -0.5)
        Near(Px(-2, 0.5f), parts[0].P2);
        Near(Px(-1, 1), parts[1].Centre);     // the front part sits one unit up
        Assert.Equal(new Color(0.5f, 0, 0, 1), parts[0].Tint);
        Assert.Equal(0.5f, parts[1].Tint.A);
    }

    [Fact]
    public void Fading_groups_multiply_alpha_below_them_and_a_group_can_ignore_its_parents()
    {
        var canvas = NewCanvas();
        canvas.Node.AddComponent<FadingGroup>().Alpha = 0.5f;
        var a = Image(canvas.Node, "a", null, Vector2.Zero, new Vector2(100, 100));
        a.Node.Alpha = 0.8f;
        var inner = canvas.Node.CreateChild("inner");
        inner.AddComponent<FadingGroup>().Alpha = 0.5f;
        Image(inner, "b", null, Vector2.Zero, new Vector2(10, 10));
        var alone = canvas.Node.CreateChild("alone");
        var g = alone.AddComponent<FadingGroup>();
        g.Alpha = 0.9f;
        g.IgnoreParentGroups = true;
        Image(alone, "c", null, Vector2.Zero, new Vector2(10, 10));
        var hidden = canvas.Node.CreateChild("hidden");
        hidden.AddComponent<FadingGroup>().Alpha = 0;
        Image(hidden, "d", null, Vector2.Zero, new Vector2(10, 10));
        rec.Paint(h.Host);
        Assert.Equal(new[] { 1f, 0.4f, 0.25f, 0.9f }, rec.Quads.Select(q => MathF.Round(q.Tint.A, 4)));
    }

    [Fact]
    public void A_held_button_shrinks_about_its_centre_and_a_disabled_one_is_greyed()
    {
        var canvas = NewCanvas();
        var img = Image(canvas.Node, "play", null, new Vector2(100, -200), new Vector2(400, 200));
        var button = img.Node.AddComponent<Button>();
        var off = Image(canvas.Node, "off", null, new Vector2(0, 400), new Vector2(100, 100));
        off.Node.AddComponent<Button>().Interactable = false;
        rec.Paint(h.Host);
        var up = rec.Quads[1]; // after the background
        h.PressScreen(new Vector2(640, 760));
        Assert.True(button.IsPressed);
        rec.Paint(h.Host);
        var down = rec.Quads[1];
        Near(up.Centre, down.Centre);
        Assert.Equal((up.Max.X - up.Min.X) * button.PressedScale, down.Max.X - down.Min.X, 3);
        Assert.Equal(Color.White, up.Tint);
        Assert.True(rec.Quads[2].Tint.R < 0.9f, "a disabled button is drawn darker");
    }

    [Fact]
    public void Scroll_views_clip_their_content_and_only_it()
    {
        var canvas = NewCanvas();
        var view = Image(canvas.Node, "view", null, Vector2.Zero, new Vector2(400, 300));
        var scroll = view.Node.AddComponent<ScrollView>();
        var content = Image(view.Node, "content", null, Vector2.Zero, new Vector2(400, 900));
        scroll.Content = content.Rect;
        Image(canvas.Node, "after", null, Vector2.Zero, new Vector2(50, 50));
        rec.Paint(h.Host);
        Assert.Equal(new[] { 0, 0, 1, 0 }, rec.Quads.Select(q => q.ClipDepth)); // background, viewport image, content, later sibling
        Assert.Equal(new[] { "none", "340,810,400,300", "none", "none" }, rec.Clips);
    }

    [Theory]
    [InlineData(ImageType.Simple, 1)]
    [InlineData(ImageType.Sliced, 9)]
    public void Sliced_images_draw_nine_pieces(ImageType type, int pieces)
    {
        var canvas = NewCanvas();
        var img = Image(canvas.Node, "panel", new Sprite("ui/panel", 64, 64, border: new Vector4(16)), Vector2.Zero, new Vector2(500, 300));
        img.Type = type;
        rec.Paint(h.Host);
        var quads = rec.QuadsOf("ui/panel");
        Assert.Equal(pieces, quads.Count);
        Assert.Equal(new Vector2(290, 810), quads.Select(q => q.Min).Aggregate(Vector2.Min));
        Assert.Equal(new Vector2(790, 1110), quads.Select(q => q.Max).Aggregate(Vector2.Max));
    }

    [Fact]
    public void Filled_images_show_only_their_share()
    {
        var canvas = NewCanvas();
        var bar = Image(canvas.Node, "bar", new Sprite("ui/bar", 500, 50), Vector2.Zero, new Vector2(500, 50));
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.4f;
        var ring = Image(canvas.Node, "ring", new Sprite("ui/ring", 200, 200), new Vector2(0, 300), new Vector2(200, 200));
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.65f;
        rec.Paint(h.Host);
        var b = rec.QuadsOf("ui/bar");
        Assert.Equal(290, b.Min(q => q.Min.X), 3);
        Assert.Equal(490, b.Max(q => q.Max.X), 3);
        Assert.Equal(4, rec.QuadsOf("ui/ring").Count); // a fan across four eighths-and-quarters of the square
    }

    [Fact]
    public void Canvas_text_draws_a_quad_per_glyph_with_run_colours_and_outline_under_it()
    {
        var canvas = NewCanvas();
        var node = canvas.Node.CreateChild("label");
        node.Color = Color.Black;
        var t = node.AddComponent<TextView>();
        t.Text = "ab <color=#FF0000>c</color>";
        t.FontSize = 20;
        t.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        rec.Paint(h.Host);
        var glyphs = rec.Quads.Where(q => q.Texture == FrameRecorder.Font).ToList();
        Assert.Equal(3, glyphs.Count);
        Assert.Equal(new[] { Color.Black, Color.Black, new Color(1, 0, 0, 1) }, glyphs.Select(g => g.Tint));
        Assert.Equal(20, glyphs[0].Max.Y - glyphs[0].Min.Y, 3);            // a glyph is one font size tall
        Assert.Equal(540 - 40 / 2, glyphs[0].Min.X, 3);                   // "ab c" is 4 x 10 wide, centred
        t.OutlineColor = Color.White;
        rec.Paint(h.Host);
        var outlined = rec.Quads.Where(q => q.Texture == FrameRecorder.Font).ToList();
        Assert.Equal(3 * 13, outlined.Count);
        Assert.All(outlined.Take(3 * 12), q => Assert.Equal(Color.White, q.Tint));
    }

    [Fact]
    public void Steady_text_is_laid_out_once()
    {
        var canvas = NewCanvas();
        var t = canvas.Node.CreateChild("label").AddComponent<TextView>();
        t.Text = "Level 12";
        rec.Paint(h.Host);
        int after = rec.Painter.Layouts.LayoutCount;
        rec.Paint(h.Host);
        rec.Paint(h.Host);
        Assert.Equal(after, rec.Painter.Layouts.LayoutCount);
        t.Text = "Level 13";
        rec.Paint(h.Host);
        Assert.Equal(after + 1, rec.Painter.Layouts.LayoutCount);
    }

    [Fact]
    public void World_text_is_centred_on_its_node()
    {
        Camera(Vector2.Zero);
        var n = S.CreateNode("caption");
        n.LocalPosition = new Vector3(1, 2, 0);
        var t = n.AddComponent<TextView>();
        t.Text = "abcd";
        t.FontSize = 1; // world units
        rec.Paint(h.Host);
        var glyphs = rec.Quads.Where(q => q.Texture == FrameRecorder.Font).ToList();
        Assert.Equal(4, glyphs.Count);
        var min = glyphs.Select(g => g.Min).Aggregate(Vector2.Min);
        var max = glyphs.Select(g => g.Max).Aggregate(Vector2.Max);
        Near(Px(1, 2) + new Vector2(0, (1.2f - 1) / 2 * K), (min + max) / 2); // the 1.2 line box is centred, the glyph fills its top
        Assert.Equal(2 * K, max.X - min.X, 2);
    }

    [Fact]
    public void A_focused_field_blinks_a_caret_after_its_text()
    {
        var canvas = NewCanvas();
        var fieldNode = canvas.Node.CreateChild("field");
        fieldNode.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        var field = fieldNode.AddComponent<InputField>();
        var label = fieldNode.CreateChild("text").AddComponent<TextView>();
        label.Rect.Stretch();
        label.FontSize = 20;
        label.Align = TextAlign.Left;
        field.TextComponent = label;
        field.Text = "abc";
        field.Focus();
        rec.Paint(h.Host);
        var caret = Assert.Single(rec.Quads.Skip(1), q => q.Texture == FrameRecorder.White);
        Assert.Equal(340 + 3 * 10, caret.Min.X, 2); // right after three glyphs ten wide
        Assert.Equal(rec.Quads.FindLastIndex(q => q.Texture == FrameRecorder.Font) + 1, rec.Quads.IndexOf(caret));
        h.AdvanceReal(0.6);
        rec.Paint(h.Host);
        Assert.DoesNotContain(rec.Quads.Skip(1), q => q.Texture == FrameRecorder.White);
        field.Unfocus();
        h.AdvanceReal(0.5);
        rec.Paint(h.Host);
        Assert.DoesNotContain(rec.Quads.Skip(1), q => q.Texture == FrameRecorder.White);
    }

    [Fact]
    public void Parts_inside_a_canvas_sit_around_their_rectangle_pivot_in_canvas_units()
    {
        var canvas = NewCanvas();
        var panel = canvas.Node.CreateChild("panel");
        panel.Add(new RectTransform()).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 200));
        panel.LocalScale = new Vector3(2, 2, 1);
        var figure = panel.CreateChild("figure");
        figure.Add(new RectTransform()).Place(new Vector2(0, 0), Vector2.Zero, new Vector2(10, 10)); // pivot at the panel's lower-left corner
        figure.AddComponent<TwoParts>();
        rec.Paint(h.Host);
        var back = rec.QuadsOf("p/back").Single();
        // the panel is centred at (640, 960) and doubled: its lower-left corner is at (440, 760); a 2 x 1 part doubles to 4 x 2
        Near(new Vector2(440, 760), back.Centre);
        Assert.Equal(4, back.Max.X - back.Min.X, 3);
        Near(new Vector2(440, 762), rec.QuadsOf("p/front").Single().Centre);
    }

    [Fact]
    public void Art_shrunk_to_nothing_is_still_asked_for_at_its_natural_size()
    {
        // A pop-in grows from scale 0; painting at every step of the growth would hitch.
        Camera(Vector2.Zero);
        var n = S.CreateNode("pop");
        n.LocalScale = new Vector3(0.01f, 0.01f, 1);
        n.AddComponent<SpriteRenderer>().Sprite = new Sprite("art/pop", 100, 50);
        var canvas = NewCanvas();
        var img = Image(canvas.Node, "icon", new Sprite("ui/icon", 64, 64), Vector2.Zero, new Vector2(128, 128));
        img.Node.LocalScale = Vector3.Zero;
        rec.Paint(h.Host);
        Near(new Vector2(K, K / 2), rec.Requests.Single(r => r.Key == "art/pop").Shown);
        Near(new Vector2(128, 128), rec.Requests.Single(r => r.Key == "ui/icon").Shown);
    }
}
