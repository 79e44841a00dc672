/*
 * Builds a cloud by merging six circles and cutting them along a straight base, then layers a soft
 * shadow, a vertical shade and highlights over that one outline. Paint fits the canvas to the
 * layout's cloud size and calls Puffs, which sets no scale of its own, so other callers must
 * prepare the canvas units first.
 */
using Perch.Shell;
using SkiaSharp;
using static Perch.Desktop.Art.Popups.PopupInk;
using static Perch.Desktop.Art.Scenery.SceneryInk;

namespace Perch.Desktop.Art.Scenery;

/// <summary>A fluffy cloud with a flat base, lit on top; at night a dark cloud with a moonlit edge.</summary>
internal static class CloudArt
{
    public static void Paint(SKCanvas c, int w, int h, SceneryPalette pal)
    {
        var size = SceneryLayout.Cloud.Size;
        InBox(c, w, h, size.X, size.Y);
        Puffs(c, pal);
    }

    /// <summary>The cloud centred on the origin, 3 units wide, in the canvas's current units.</summary>
    public static void Puffs(SKCanvas c, SceneryPalette pal)
    {
        using var puffs = Blobs(new[] { (-0.95f, -0.12f, 0.36f), (-0.45f, 0.1f, 0.48f), (0.2f, 0.17f, 0.44f), (0.78f, 0.0f, 0.36f), (1.1f, -0.2f, 0.24f), (-0.1f, -0.15f, 0.4f) });
        using var floor = new SKPath();
        // The lowest circle reaches -0.55, so cutting at -0.42 leaves a flat base.
        floor.AddRect(Box(-2, -0.42f, 2, 1));
        using var cloud = puffs.Op(floor, SKPathOp.Intersect) ?? new SKPath();
        using (var shadow = Blurred(pal.CloudShade.WithAlpha(120), 0.06f))
        {
            c.Save();
            c.Translate(0.04f, -0.05f);
            c.DrawPath(cloud, shadow);
            c.Restore();
        }
        Shade(c, cloud, pal.Cloud, pal.CloudShade, 0.62f, -0.42f);
        Inside(c, cloud, () =>
        {
            using var light = Blurred(Mix(pal.Cloud, SKColors.White, 0.6f).WithAlpha(pal.IsNight ? (byte)80 : (byte)200), 0.12f);
            c.DrawOval(-0.35f, 0.3f, 0.4f, 0.18f, light);
            c.DrawOval(0.3f, 0.42f, 0.3f, 0.12f, light);
            using var rim = Stroke(pal.Rim.WithAlpha(pal.IsNight ? (byte)150 : (byte)0), 0.05f);
            if (pal.IsNight)
            {
                c.Save();
                // Shifting the outline left and down moves its upper right edge into the cloud, so
                // the moonlit rim shows there and not along the base.
                c.Translate(-0.03f, -0.04f);
                c.DrawPath(cloud, rim);
                c.Restore();
            }
        });
    }
}
