using Perch.Board;

namespace Perch.Features;

/// <summary>
/// The gift box's booster draw: a whole number from 0 to 99 against the weights of undo, fan,
/// freeze and magnet, in that order. A weight the map does not name counts as 0; a magnet with no
/// pair in the bar to pull on is an undo, and so is a number past every weight.
/// </summary>
public static class GiftDraw
{
    /// <summary>The gift for the drawn number <paramref name="r"/> (0 to 99).</summary>
    public static EGiftType Pick(IReadOnlyDictionary<string, int> weights, int r, bool canUseMagnet)
    {
        int bound = Weight(weights, EGiftType.AddUndo);
        if (r < bound) return EGiftType.AddUndo;
        bound += Weight(weights, EGiftType.AddFan);
        if (r < bound) return EGiftType.AddFan;
        bound += Weight(weights, EGiftType.AddFreeze);
        if (r < bound) return EGiftType.AddFreeze;
        bound += Weight(weights, EGiftType.AddMagnet);
        if (r < bound) return canUseMagnet ? EGiftType.AddMagnet : EGiftType.AddUndo;
        return EGiftType.AddUndo;
    }

    private static int Weight(IReadOnlyDictionary<string, int> weights, EGiftType gift) =>
        weights.TryGetValue(Name(gift), out var w) ? Math.Max(0, w) : 0;

    /// <summary>The gift's name as the weights map and the reports spell it ("AddUndo").</summary>
    public static string Name(EGiftType gift) => gift switch
    {
        EGiftType.AddTime => nameof(EGiftType.AddTime),
        EGiftType.AddMagnet => nameof(EGiftType.AddMagnet),
        EGiftType.AddUndo => nameof(EGiftType.AddUndo),
        EGiftType.AddFan => nameof(EGiftType.AddFan),
        EGiftType.AddFreeze => nameof(EGiftType.AddFreeze),
        _ => nameof(EGiftType.RandomBooster),
    };

    /// <summary>The gift's short name in reports: without its leading "Add", in lower case ("time", "magnet").</summary>
    public static string ReportName(EGiftType gift) => gift switch
    {
        EGiftType.AddTime => "time",
        EGiftType.AddMagnet => "magnet",
        EGiftType.AddUndo => "undo",
        EGiftType.AddFan => "fan",
        EGiftType.AddFreeze => "freeze",
        _ => "randombooster",
    };
}
