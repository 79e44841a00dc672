using System.Globalization;

namespace Perch.Dev;

/// <summary>How the bot's play of one level ended.</summary>
public sealed record BotResult(int Level, bool Won, int Taps, double Seconds)
{
    /// <summary>The player lost this level too often and stopped playing.</summary>
    public bool Quit { get; init; }

    /// <summary>The verb's line: {"level":n,"result":"win"|"lose"|"quit","taps":k,"seconds":s}.</summary>
    public string ToJson() => string.Create(CultureInfo.InvariantCulture,
        $"{{\"level\":{Level},\"result\":\"{(Won ? "win" : Quit ? "quit" : "lose")}\",\"taps\":{Taps},\"seconds\":{Math.Round(Seconds, 2)}}}");
}
