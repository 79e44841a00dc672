/*
 * Measures how different two colours look, so that tests can set limits on it. The Color overload
 * converts both through Lab, ignoring alpha, and passes them to the Lab overload, which also takes
 * reference values directly. That one corrects chroma, takes lightness, chroma and hue
 * differences, and weights them into one distance.
 */
namespace Perch.Tests.Birds;

/// <summary>The CIEDE2000 colour difference of two sRGB colours (D65 white), as people see it.</summary>
internal static class Ciede2000
{
    public static double Difference(Color a, Color b) => Difference(Lab(a), Lab(b));

    /// <summary>CIELAB of an sRGB colour.</summary>
    public static (double L, double A, double B) Lab(Color c)
    {
        double r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        // Dividing by the white point makes white come out as x = y = z = 1, hence L 100 with A
        // and B 0.
        double x = (0.4124564 * r + 0.3575761 * g + 0.1804375 * b) / 0.95047;
        double y = 0.2126729 * r + 0.7151522 * g + 0.0721750 * b;
        double z = (0.0193339 * r + 0.1191920 * g + 0.9503041 * b) / 1.08883;
        double fx = F(x), fy = F(y), fz = F(z);
        return (116 * fy - 16, 500 * (fx - fy), 200 * (fy - fz));

        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        static double F(double t) => t > 216.0 / 24389 ? Math.Cbrt(t) : (24389.0 / 27 * t + 16) / 116;
    }

    public static double Difference((double L, double A, double B) x, (double L, double A, double B) y)
    {
        double c1 = Math.Sqrt(x.A * x.A + x.B * x.B), c2 = Math.Sqrt(y.A * y.A + y.B * y.B);
        double cMean7 = Math.Pow((c1 + c2) / 2, 7);
        // Stretches A for dull colours: g is 0.5 for two greys and falls towards 0 at high chroma.
        double g = 0.5 * (1 - Math.Sqrt(cMean7 / (cMean7 + Math.Pow(25, 7))));
        double a1 = (1 + g) * x.A, a2 = (1 + g) * y.A;
        double cp1 = Math.Sqrt(a1 * a1 + x.B * x.B), cp2 = Math.Sqrt(a2 * a2 + y.B * y.B);
        double h1 = Hue(a1, x.B), h2 = Hue(a2, y.B);

        double dL = y.L - x.L, dC = cp2 - cp1;
        // Takes the short way round the hue circle: from 350 to 10 is -340, which becomes 20. A
        // grey has no hue, so the difference is 0.
        double dh = cp1 * cp2 == 0 ? 0 : h2 - h1 > 180 ? h2 - h1 - 360 : h2 - h1 < -180 ? h2 - h1 + 360 : h2 - h1;
        double dH = 2 * Math.Sqrt(cp1 * cp2) * Math.Sin(Radians(dh / 2));

        double lMean = (x.L + y.L) / 2, cpMean = (cp1 + cp2) / 2;
        // The mean hue wraps too: 350 and 10 give 0, not 180.
        double hMean = cp1 * cp2 == 0 ? h1 + h2
            : Math.Abs(h1 - h2) <= 180 ? (h1 + h2) / 2
            : h1 + h2 < 360 ? (h1 + h2 + 360) / 2 : (h1 + h2 - 360) / 2;
        double t = 1 - 0.17 * Math.Cos(Radians(hMean - 30)) + 0.24 * Math.Cos(Radians(2 * hMean))
            + 0.32 * Math.Cos(Radians(3 * hMean + 6)) - 0.20 * Math.Cos(Radians(4 * hMean - 63));
        double dTheta = 30 * Math.Exp(-Math.Pow((hMean - 275) / 25, 2));
        double cpMean7 = Math.Pow(cpMean, 7);
        double rc = 2 * Math.Sqrt(cpMean7 / (cpMean7 + Math.Pow(25, 7)));
        double sl = 1 + 0.015 * (lMean - 50) * (lMean - 50) / Math.Sqrt(20 + (lMean - 50) * (lMean - 50));
        double sc = 1 + 0.045 * cpMean, sh = 1 + 0.015 * cpMean * t;
        double rt = -Math.Sin(Radians(2 * dTheta)) * rc;
        double l = dL / sl, c = dC / sc, h = dH / sh;
        return Math.Sqrt(l * l + c * c + h * h + rt * c * h);

        // Atan2 gives -180 to 180 degrees; the shift brings -90 to 270.
        static double Hue(double a, double b) => a == 0 && b == 0 ? 0 : (Math.Atan2(b, a) * 180 / Math.PI + 360) % 360;
        static double Radians(double degrees) => degrees * Math.PI / 180;
    }
}
