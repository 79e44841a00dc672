using System.Globalization;

namespace Perch.Board;

/// <summary>
/// The level files ("Levels/n"). A file that is missing, unreadable or breaks a rule is never
/// played: the next file that validates takes its place (wrapping round), and when no file at all
/// can be used a small built-in level keeps the game going. Each refusal is logged with its reason.
/// </summary>
public sealed class LevelLibrary
{
    private readonly IAssetSource assets;
    private readonly Func<string, bool> isKnownBird;
    private readonly string emergencyBird;

    public LevelLibrary(IAssetSource assets, Func<string, bool> isKnownBird, string emergencyBird)
    {
        this.assets = assets;
        this.isKnownBird = isKnownBird;
        this.emergencyBird = emergencyBird;
    }

    /// <summary>The asset path of level file n.</summary>
    public static string PathOf(int n) => "Levels/" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads and checks one file; null with the reason when it cannot be played.</summary>
    public LevelData? TryRead(int n, out string reason)
    {
        var path = PathOf(n);
        var text = assets.ReadText(path);
        if (text == null)
        {
            reason = assets.Exists(path) ? "it cannot be read" : "it is missing";
            return null;
        }
        var level = LevelJson.ParseLevel(text, out var error);
        if (level == null)
        {
            reason = "it is not a level record (" + error + ")";
            return null;
        }
        // A bird off the board may stand under the top board or beyond the screen's edge, where no
        // tap can be counted on to reach it, and the level could not be won.
        var broken = LevelValidator.CheckLevelFile(level, isKnownBird) ?? LevelValidator.OffBoard(level).FirstOrDefault();
        if (broken != null)
        {
            reason = broken;
            return null;
        }
        reason = "";
        return level;
    }

    /// <summary>
    /// Level file <paramref name="n"/>, or the first usable file after it within 1..<paramref name="last"/>
    /// (wrapping round to 1). File is 0 when the built-in level had to be used.
    /// </summary>
    public (int File, LevelData Level) Load(int n, int last)
    {
        var first = TryRead(n, out var reason);
        if (first != null) return (n, first);
        int skipped = 1;
        for (int step = 1; step < last; step++)
        {
            int m = (n - 1 + step) % last + 1;
            var level = TryRead(m, out _);
            if (level == null) { skipped++; continue; }
            Log.Warning($"level file {PathOf(n)} cannot be played: {reason}; playing {PathOf(m)} in its place");
            return (m, level);
        }
        Log.Error($"level file {PathOf(n)} cannot be played: {reason}; no other level file of {skipped} can be used either, playing a built-in level");
        return (0, BuiltIn());
    }

    /// <summary>Nine birds of one kind side by side: always buildable, always winnable.</summary>
    public LevelData BuiltIn()
    {
        var points = new Point[9];
        for (int i = 0; i < points.Length; i++)
            points[i] = new Point
            {
                position = new SerializedVector2(-2.4f + 1.2f * (i % 5), 1.5f - 1.5f * (i / 5)),
                birdId = emergencyBird,
            };
        return new LevelData
        {
            time = 300,
            layers = new List<BoardLayerData> { new() { eLayer = ELayer.Layer_0, points = points } },
        };
    }
}
