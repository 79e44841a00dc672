using System.Globalization;

namespace Perch.Board;

// Stored values of the wrong type: a number kept as text is read as that number; anything else
// is logged with its key and kept aside under a backup key before the game replaces it.
public sealed partial class PlayerData
{
    /// <summary>Appended to a key to name where its unreadable value is kept aside.</summary>
    public const string BackupSuffix = ".broken";

    private const string NotText = "\u0000not text";

    /// <summary>The keys of the player data kept as whole numbers (the tools give a new one its type).</summary>
    public static IReadOnlyList<string> IntKeys { get; } =
    [
        "CurrentLevel", "CurrentLevelRandom", "TimeCounter", "TimeFreeze", "Freeze", "CurrentProcess",
        "ToggleMusic", "ToggleSound", "CurrentBG", "IsShowTutRate", "IsTest",
        "RelaxedMode", "LevelRelaxed", "FreezeLessonWaits",
    ];

    /// <summary>
    /// The int under <paramref name="key"/>, or <paramref name="fallback"/> when absent. Text or a
    /// float holding a whole number is read as it and stored back as an int; any other value is
    /// logged, kept aside and replaced by the fallback.
    /// </summary>
    private int ReadInt(string key, int fallback)
    {
        var store = Store;
        int value = store.GetInt(key, fallback);
        // Two fallbacks tell an int equal to the fallback from an entry of another type.
        if (value != fallback || store.GetInt(key, ~fallback) == value || !store.HasKey(key)) return value;

        var text = store.GetString(key, NotText);
        bool isText = !ReferenceEquals(text, NotText);
        float real = isText ? float.NaN : store.GetFloat(key, float.NaN);
        double number = isText
            ? double.TryParse(text.Trim(), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var d) ? d : double.NaN
            : real;
        if (number == Math.Floor(number) && number is >= int.MinValue and <= int.MaxValue)
        {
            int whole = (int)number;
            Log.Warning($"stored \"{key}\" held {Describe(isText, text, real)} where a whole number belongs; read as {whole.ToString(CultureInfo.InvariantCulture)}");
            store.SetInt(key, whole);
            return whole;
        }
        var backup = KeepAside(key, isText, text, real);
        Log.Error($"stored \"{key}\" held {Describe(isText, text, real)}, not a whole number; kept it as \"{backup}\" and replaced it by {fallback.ToString(CultureInfo.InvariantCulture)}");
        store.SetInt(key, fallback);
        return fallback;
    }

    /// <summary>
    /// Keeps the stored value of a record that cannot be read aside, unless that copy is already
    /// kept; returns the backup key.
    /// </summary>
    private string KeepRecordAside(string key)
    {
        var text = Store.GetString(key, NotText);
        bool isText = !ReferenceEquals(text, NotText);
        float real = isText ? 0 : Store.GetFloat(key, float.NaN);
        // An int stored where a record belongs is kept as its text.
        if (!isText && float.IsNaN(real) && Store.GetInt(key, 0) == Store.GetInt(key, 1))
        {
            text = Store.GetInt(key, 0).ToString(CultureInfo.InvariantCulture);
            isText = true;
        }
        return KeepAside(key, isText, text, real);
    }

    private string KeepAside(string key, bool isText, string text, float real)
    {
        for (int n = 1; ; n++)
        {
            var backup = n == 1 ? key + BackupSuffix : $"{key}{BackupSuffix}-{n.ToString(CultureInfo.InvariantCulture)}";
            if (!Store.HasKey(backup))
            {
                if (isText) Store.SetString(backup, text);
                else Store.SetFloat(backup, real);
                return backup;
            }
            bool same = isText
                ? Store.GetString(backup, NotText) == text
                : BitConverter.SingleToInt32Bits(Store.GetFloat(backup, float.NaN)) == BitConverter.SingleToInt32Bits(real);
            if (same) return backup;
        }
    }

    private static string Describe(bool isText, string text, float real) => isText
        ? $"the text \"{(text.Length <= 80 ? text : text[..80] + "…")}\""
        : $"the number {real.ToString("R", CultureInfo.InvariantCulture)}";
}
