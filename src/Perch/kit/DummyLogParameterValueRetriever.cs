namespace Perch.Kit;

/// <summary>Level and mode as last reported to analytics, read from the store.</summary>
public class DummyLogParameterValueRetriever : ILogParameterValueRetriever
{
    /// <summary>The stored int "user_property_level", 0 when absent.</summary>
    public static int UserPropertyLevel => KitStore.Store.GetInt("user_property_level");

    /// <summary>The stored text "user_property_mode", empty when absent.</summary>
    public static string UserPropertyMode => KitStore.Store.GetString("user_property_mode");

    public int Level => UserPropertyLevel;
    public string Mode => UserPropertyMode;
}
