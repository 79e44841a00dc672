namespace Perch.Features;

/// <summary>One style of a point on the new-bird row: its state and its two pictures.</summary>
public sealed class ProcessPointData
{
    public EProcessState processState;
    public Sprite? spriteCircle;
    public Sprite? spriteState;
}
