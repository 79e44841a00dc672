namespace Perch.Board.Birds;

/// <summary>The silhouette trait that tells a kind apart without its colour.</summary>
public enum BirdFeature
{
    Crest,
    EarTufts,
    Chick,
    LongTail,
    CheekPuffs,
    LongLegs,
    TopKnot,
    BigBeak,
    ForkedTail,
    Mohawk,
    HookedBeak,
    Crown,
}
