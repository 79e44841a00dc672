namespace Perch.Kit;

/// <summary>
/// The key-value store every stored value of the kit reads and writes: the one set here, else
/// the current host's. Resetting the statics (a new host) drops a store set here.
/// </summary>
public static class KitStore
{
    private static IKeyValueStore? store;
    private static IKeyValueStore? stopGap;

    static KitStore() => StaticState.Register(() => store = null);

    /// <summary>The process's store.</summary>
    public static IKeyValueStore Store
    {
        get => store ?? GameHost.Current?.Store ?? StopGap();
        set => store = value;
    }

    // Values read before any host exists must not crash; they live in memory and say so once.
    private static IKeyValueStore StopGap()
    {
        if (stopGap == null)
        {
            stopGap = new InMemoryKeyValueStore();
            Log.Warning("stored values used before the game started: they are kept in memory only");
        }
        return stopGap;
    }
}
