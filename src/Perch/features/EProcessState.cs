namespace Perch.Features;

/// <summary>The look of a point on the new-bird row: locked ahead, the gift box just reached, ticked off.</summary>
public enum EProcessState
{
    LOCK = 0,
    BOX = 1,
    TICK = 2,
}
