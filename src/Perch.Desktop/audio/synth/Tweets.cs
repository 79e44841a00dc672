using static Perch.Desktop.Audio.Synth.Whistle;

namespace Perch.Desktop.Audio.Synth;

/// <summary>
/// The tap call of each bird kind, kept short and sweet, each with its own shape so a player
/// learns them: a slurred "cheer-cheer", soft hoots, peeps, a fluid "swee-oo", a tiny "pip-pip",
/// a gentle honk, a three-note "chi-ca-go", wooden knocks and a silvery trill.
/// </summary>
public static class Tweets
{
    /// <summary>How many kinds have their own call.</summary>
    public const int Kinds = 9;

    /// <summary>The call of a kind (1 to 9), alone.</summary>
    public static ClipBuffer Clip(int kind)
    {
        var b = new ClipBuffer(0.62);
        Call(kind, b, 0.005, 0.5f);
        Reverb.Apply(b, 0.35f, room: 0.35f, damp: 0.5f);
        return b;
    }

    /// <summary>Adds the call of a kind at <paramref name="start"/> seconds.</summary>
    public static void Call(int kind, ClipBuffer b, double start, float gain, float pan = 0f)
    {
        double t = start;
        switch (kind)
        {
            case 1: // cardinal: two clear down-slurred whistles
                Note(b, t, 0.135, gain, Path(0, 2300, 0.28, 3250, 1, 1800), pan);
                Note(b, t + 0.19, 0.15, gain * 0.9f, Path(0, 2200, 0.28, 3100, 1, 1650), pan);
                break;
            case 2: // owlet: two soft, hollow hoots, the second higher
                Note(b, t, 0.17, gain * 0.95f, Path(0, 760, 0.5, 830, 1, 740), pan, trillHz: 9, trillDepth: 0.01, bumpPower: 1.3, harmonic2: 0.3, harmonic3: 0.08);
                Note(b, t + 0.23, 0.24, gain, Path(0, 820, 0.4, 930, 1, 790), pan, trillHz: 9, trillDepth: 0.012, bumpPower: 1.3, harmonic2: 0.3, harmonic3: 0.08);
                break;
            case 3: // chick: three bright rising peeps
                for (int i = 0; i < 3; i++)
                    Note(b, t + i * 0.105, 0.07, gain * (0.85f + 0.07f * i), Path(0, 2500 + 90 * i, 1, 3400 + 120 * i), pan, bumpPower: 0.7);
                break;
            case 4: // long tail: a fluid swee-oo-wee
                Note(b, t, 0.44, gain, Path(0, 1750, 0.32, 3300, 0.62, 2150, 1, 2850), pan, trillHz: 14, trillDepth: 0.015, bumpPower: 0.5);
                break;
            case 5: // cheek puffs: a tiny pip-pip
                Note(b, t, 0.055, gain * 0.95f, Path(0, 3300, 1, 3900), pan, bumpPower: 0.8);
                Note(b, t + 0.085, 0.065, gain, Path(0, 3000, 1, 3700), pan, bumpPower: 0.8);
                break;
            case 6: // long legs: a gentle nasal ka-honk
                Note(b, t, 0.08, gain * 0.7f, Path(0, 540, 1, 600), pan, bumpPower: 0.7, harmonic2: 0.7, harmonic3: 0.45);
                Note(b, t + 0.11, 0.2, gain * 0.8f, Path(0, 610, 0.3, 680, 1, 560), pan, trillHz: 22, trillDepth: 0.01, bumpPower: 0.7, harmonic2: 0.7, harmonic3: 0.45);
                break;
            case 7: // top knot: chi-ca-GO, the last note sweeping up
                Note(b, t, 0.06, gain * 0.8f, Path(0, 2050, 1, 2200), pan, bumpPower: 0.5);
                Note(b, t + 0.1, 0.06, gain * 0.85f, Path(0, 2450, 1, 2600), pan, bumpPower: 0.5);
                Note(b, t + 0.2, 0.16, gain, Path(0, 2200, 0.7, 3350, 1, 3200), pan, bumpPower: 0.5);
                break;
            case 8: // big beak: four hollow wooden knocks, falling
                for (int i = 0; i < 4; i++)
                    Struck.Note(b, t + i * 0.075, 1150 - 45 * i, gain * (1.2f - 0.12f * i), Timbres.Wood, pan, damp: 1.6);
                Note(b, t + 0.3, 0.12, gain * 0.35f, Path(0, 1400, 1, 1150), pan, bumpPower: 0.8, harmonic2: 0.4);
                break;
            case 9: // forked tail: a quick silvery trill
                Note(b, t, 0.34, gain * 0.9f, Path(0, 3500, 0.5, 4000, 1, 3600), pan, trillHz: 19, trillDepth: 0.03, flutterHz: 31, flutterDepth: 0.85, bumpPower: 0.45);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "only kinds 1 to 9 have their own call");
        }
    }

    /// <summary>Birds calling to each other across a morning: every kind's call, spread over a few seconds and across the stereo field.</summary>
    public static ClipBuffer Chorus()
    {
        var b = new ClipBuffer(3.2, stereo: true);
        var rnd = new Noise(17);
        int[] order = { 3, 1, 9, 5, 4, 7, 2, 3, 6, 1, 5, 9 };
        for (int i = 0; i < order.Length; i++)
            Call(order[i], b, 0.05 + i * 0.21 + rnd.Range(0, 0.08), rnd.Range(0.25f, 0.5f), rnd.Range(-0.8f, 0.8f));
        Reverb.Apply(b, 0.9f, room: 0.75f, damp: 0.45f);
        return b;
    }
}
