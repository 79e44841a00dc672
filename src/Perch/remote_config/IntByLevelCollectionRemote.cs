namespace Perch.RemoteConfig;

/// <summary>An integer table by level whose JSON text is the remote value of <see cref="key"/>.</summary>
public class IntByLevelCollectionRemote : IntByLevelCollection
{
    public RemoteConfigKey key;

    /// <summary>The member's name.</summary>
    public string GetKey() => key.ToString();

    /// <summary>The table's remote text.</summary>
    public string GetString() => RemoteConfigHelper.GetValueString(key, false);

    /// <summary>Loads the table from its remote text; an empty text leaves no table.</summary>
    /// <exception cref="System.Text.Json.JsonException">The text is not a table.</exception>
    public void Load()
    {
        data = null;
        LoadText(GetString(), ByLevelTableJson.ParseInt);
    }
}
