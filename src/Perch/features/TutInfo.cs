using Perch.Board;

namespace Perch.Features;

/// <summary>One lesson: its id, its text, the booster it teaches and where the hand points (world).</summary>
public sealed class TutInfo
{
    public ETut eTut;
    public string textTut = "";
    public EBooster eBooster;
    public Vector3 pos;

    /// <summary>The name the lesson is reported by: "tut_level_1", "tut_magnet", ...</summary>
    public string Phase => eTut == ETut.tut_level_1 ? "tut_level_1" : "tut_" + BoosterName(eBooster);

    /// <summary>The booster's name as the reports spell it ("magnet").</summary>
    public static string BoosterName(EBooster booster) => booster switch
    {
        EBooster.magnet => nameof(EBooster.magnet),
        EBooster.undo => nameof(EBooster.undo),
        EBooster.fan => nameof(EBooster.fan),
        EBooster.freeze => nameof(EBooster.freeze),
        _ => nameof(EBooster.none),
    };
}
