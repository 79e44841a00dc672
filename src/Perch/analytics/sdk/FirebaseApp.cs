namespace Perch.Analytics.Sdk;

/// <summary>The default app of the analytics services: its name and the app id the settings give (empty when unset).</summary>
public sealed record FirebaseApp(string Name, string AppId)
{
    /// <summary>The name of the default app.</summary>
    public const string DefaultName = "[DEFAULT]";
}
