namespace Perch.Board;

/// <summary>The stored amount of one booster, named after its <see cref="EBooster"/> member.</summary>
public sealed class Booster
{
    public string name = "";
    public int amount;
}
