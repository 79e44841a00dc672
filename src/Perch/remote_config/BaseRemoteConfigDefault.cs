namespace Perch.RemoteConfig;

/// <summary>
/// One registered default of remote configuration: its type and value. Its last fetched value
/// is kept in the store under <see cref="PlayerPrefKey"/>.
/// </summary>
public abstract class BaseRemoteConfigDefault
{
    /// <summary>Prefix of the stored copies of fetched values.</summary>
    public const string StoredCopyPrefix = "remote_value_";

    public DataType dataType;
    public string defaultString = "";
    public int defaultInt;
    public float defaultFloat;
    public bool defaultBoolean;

    /// <summary>The JSON text of a <see cref="DataType.Json"/> default; null when no text was given.</summary>
    public string? jsonTextAsset;

    /// <summary>The remote-configuration key.</summary>
    public abstract string GetKey();

    /// <summary>The store key of this default's last fetched value.</summary>
    public string PlayerPrefKey => StoredCopyPrefix + GetKey();

    public long DefaultLongValue => defaultInt;
    public long LongValue => defaultInt;
    public double DefaultDoubleValue => defaultFloat;
    public double DoubleValue => defaultFloat;
    public string DefaultStringValue => defaultString;
    public string StringValue => defaultString;
    public bool DefaultBooleanValue => defaultBoolean;
    public bool BooleanValue => defaultBoolean;

    protected void Set(int v) { defaultInt = v; dataType = DataType.Int; }
    protected void Set(string v) { defaultString = v ?? ""; dataType = DataType.String; }
    protected void Set(bool v) { defaultBoolean = v; dataType = DataType.Boolean; }
    protected void Set(float v) { defaultFloat = v; dataType = DataType.Float; }

    /// <summary>The value handed to the service as the in-app default, by <see cref="dataType"/>.</summary>
    public object DefaultObject() => dataType switch
    {
        DataType.String => defaultString,
        DataType.Int => defaultInt,
        DataType.Float => (double)defaultFloat,
        DataType.Boolean => defaultBoolean,
        _ => jsonTextAsset ?? "",
    };

    public override string ToString() => $"{GetKey()} ({dataType})";
}
