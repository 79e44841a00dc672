namespace Perch.Kit;

/// <summary>Facts about the app that services of different folders share without naming each other.</summary>
public static class AppSignals
{
    /// <summary>The player is leaving the app for another one (a login, a store page): no ad on the way back.</summary>
    public static bool AppLeaving;

    static AppSignals() => StaticState.Register(() => AppLeaving = false);
}
