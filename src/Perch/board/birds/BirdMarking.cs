namespace Perch.Board.Birds;

/// <summary>
/// The pattern a skin adds on top of its colours, so two skins of one kind tell apart by shape
/// as well as by colour.
/// </summary>
public enum BirdMarking
{
    None,
    Spots,
    Stripes,
    Mask,
    Star,
    Heart,
    Cap,
}
