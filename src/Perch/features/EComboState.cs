namespace Perch.Features;

/// <summary>The combo flame's clips: <see cref="idle"/> loops, <see cref="combo_up"/> plays once.</summary>
public enum EComboState
{
    idle = 0,
    combo_up = 1,
}
