using System.Globalization;

namespace Perch.Tools.BirdSheet;

/// <summary>Command-line options of the bird sheet.</summary>
public sealed class SheetOptions
{
    public string Out { get; private set; } = Path.Combine(Path.GetTempPath(), "birds.png");

    /// <summary>Screen pixels per world unit; 147 draws a bird about 140 px wide, as on a 1080 px wide phone.</summary>
    public float PixelsPerUnit { get; private set; } = 147f;

    /// <summary>The bird shown in every clip.</summary>
    public string ClipBird { get; private set; } = "3_1";

    /// <summary>Draw a strip of frames across every clip instead of the catalogue sheet.</summary>
    public bool Frames { get; private set; }

    /// <summary>Outline each bird's tap shape.</summary>
    public bool HitShapes { get; private set; }

    /// <summary>Birds facing right instead of left.</summary>
    public bool FacingRight { get; private set; }

    /// <summary>Time painting every texture and posing a board of birds instead of drawing a sheet.</summary>
    public bool Measure { get; private set; }

    /// <summary>Leave the row of clips off the catalogue sheet.</summary>
    public bool NoClips { get; private set; }

    /// <summary>Write the traced tap shapes of every kind as C# source to this file instead of drawing a sheet.</summary>
    public string? TraceOut { get; private set; }

    /// <summary>Kinds on the catalogue sheet (all when empty).</summary>
    public IReadOnlyList<int> Kinds { get; private set; } = Array.Empty<int>();

    public static SheetOptions Parse(string[] args)
    {
        var o = new SheetOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--out": o.Out = Next(); break;
                case "--ppu": o.PixelsPerUnit = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--bird": o.ClipBird = Next(); break;
                case "--frames": o.Frames = true; break;
                case "--hit": o.HitShapes = true; break;
                case "--right": o.FacingRight = true; break;
                case "--no-clips": o.NoClips = true; break;
                case "--measure": o.Measure = true; break;
                case "--trace": o.TraceOut = Next(); break;
                case "--kinds":
                    o.Kinds = Next().Split(',').Select(k => int.Parse(k, CultureInfo.InvariantCulture)).ToArray();
                    break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        if (!(o.PixelsPerUnit is > 10 and < 2000)) throw new ArgumentException("--ppu must be between 10 and 2000");
        return o;
    }

    public const string Usage =
        "usage: BirdSheet [--out PNG] [--ppu PIXELS_PER_UNIT] [--bird KIND_SKIN] [--frames] [--hit] [--right] [--kinds K,K,...] [--no-clips] [--measure] [--trace FILE.cs]";
}
