namespace Perch.Platform.Runtime;

/// <summary>
/// Resetters of the game's static instances and events. A class with such statics registers one
/// from its static constructor; a new host (each test) runs them all, so no state leaks between runs.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resetters = new();

    /// <summary>Adds a resetter; it runs on every <see cref="ResetAll"/>.</summary>
    public static void Register(Action reset)
    {
        lock (Resetters) Resetters.Add(reset);
    }

    /// <summary>Runs every registered resetter.</summary>
    public static void ResetAll()
    {
        Action[] all;
        lock (Resetters) all = Resetters.ToArray();
        foreach (var r in all) r();
    }
}
