namespace Perch.Board.Levels;

/// <summary>
/// A level's winning sequence, kept beside the level file ("Levels/proofs/n"): the taps in order,
/// the most birds the bar holds on the way, and the time a competent player needs.
/// </summary>
public sealed class LevelProof
{
    public int level;
    public int peakBarFill;
    public int playerSeconds;
    public List<ProofStep> taps = new();

    /// <summary>The asset path of level n's proof.</summary>
    public static string PathOf(int n) => "Levels/proofs/" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static LevelProof? Parse(string? text, out string? error) => LevelJson.Parse(text, LevelsJsonContext.Default.LevelProof, out error);

    public static string Write(LevelProof proof) => System.Text.Json.JsonSerializer.Serialize(proof, LevelsJsonContext.Default.LevelProof);
}
