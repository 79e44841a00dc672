namespace Perch.Board;

/// <summary>Why a level was lost.</summary>
public enum ELoseCause
{
    out_of_space = 0,
    out_of_time = 1,
}
