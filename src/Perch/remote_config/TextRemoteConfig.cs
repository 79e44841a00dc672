using System.Globalization;

namespace Perch.RemoteConfig;

/// <summary>A developer label that shows a remote value (as a number) once the game has run 3 seconds.</summary>
public class TextRemoteConfig : Behaviour
{
    /// <summary>Game seconds before the label starts showing.</summary>
    public const float ShowAfterSeconds = 3f;

    public RemoteConfigKey key;

    /// <summary>Show <see cref="stringKey"/>'s value instead of <see cref="key"/>'s.</summary>
    public bool useString;

    public string stringKey = "";

    /// <summary>The label; the text view on the same node when not set.</summary>
    public TextView? text;

    protected override void Awake() => text ??= GetComponent<TextView>();

    protected override void Update()
    {
        if (text == null || RequireHost.Time.Now <= ShowAfterSeconds) return;
        text.Text = useString
            ? $"{key}= {stringKey} {Number(RemoteConfigHelper.GetValueDouble(stringKey))}"
            : $"{key}= {Number(RemoteConfigHelper.GetValueDouble(key))}";
    }

    private static string Number(double v) => v.ToString(CultureInfo.InvariantCulture);
}
