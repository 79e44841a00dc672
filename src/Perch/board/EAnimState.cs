namespace Perch.Board;

/// <summary>A bird's animation states; every bird skeleton has a clip of exactly each name.</summary>
public enum EAnimState
{
    Cheer = 0,
    Fly2 = 1,
    Fly3 = 2,
    Idle = 3,
    Idle2 = 4,
    Select = 5,
    Sleep = 6,
    Fly2_2 = 7,
}

/// <summary>Clip names of the states without Enum.ToString, which allocates on every call.</summary>
public static class EAnimStateNames
{
    /// <summary>The state's name, as Enum.ToString gives it.</summary>
    public static string Name(this EAnimState state) => state switch
    {
        EAnimState.Cheer => nameof(EAnimState.Cheer),
        EAnimState.Fly2 => nameof(EAnimState.Fly2),
        EAnimState.Fly3 => nameof(EAnimState.Fly3),
        EAnimState.Idle => nameof(EAnimState.Idle),
        EAnimState.Idle2 => nameof(EAnimState.Idle2),
        EAnimState.Select => nameof(EAnimState.Select),
        EAnimState.Sleep => nameof(EAnimState.Sleep),
        EAnimState.Fly2_2 => nameof(EAnimState.Fly2_2),
        _ => state.ToString(),
    };
}
