namespace Perch.Board;

/// <summary>
/// Where a bird is in its life on the level screen. It decides what a bird may do (be tapped,
/// fly around, be collected); its drawing layer only decides the drawing order.
/// </summary>
public enum EBirdState
{
    /// <summary>On its point, tappable; also while it flies around the board.</summary>
    OnBoard = 0,

    /// <summary>Sent to the bar and on its way to its slot.</summary>
    FlyingIn = 1,

    /// <summary>Landed in the bar.</summary>
    InBar = 2,

    /// <summary>Sent back from the bar by undo; on its point again once it lands.</summary>
    FlyingBack = 3,

    /// <summary>On the fan's flight to its new place; drawn above the board and not tappable.</summary>
    Shuffling = 4,

    /// <summary>Matched, or flying off the board at a reset: on its way back to the pool.</summary>
    Leaving = 5,

    /// <summary>The gift-box bird: a touch opens the gift instead of selecting it.</summary>
    Gift = 6,
}
