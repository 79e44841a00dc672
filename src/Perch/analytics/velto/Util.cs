using System.Globalization;
using System.Security.Cryptography;

namespace Perch.Analytics.Velto;

/// <summary>Helpers of the kit.</summary>
public static class Util
{
    public const string AUTO_ID_ALPHABET = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
    public const int AUTO_ID_LENGTH = 24;

    /// <summary>
    /// A new user id: the UTC time in Unix milliseconds, "-", and 24 characters drawn uniformly
    /// from <see cref="AUTO_ID_ALPHABET"/> by the system's cryptographic generator (never the
    /// game's seeded one, so two installs never share an id).
    /// </summary>
    public static string generateVeltoARMUserID()
    {
        var now = GameHost.Current?.Clock.Now.ToUniversalTime() ?? DateTime.UtcNow;
        long ms = new DateTimeOffset(DateTime.SpecifyKind(now, DateTimeKind.Utc)).ToUnixTimeMilliseconds();
        Span<char> id = stackalloc char[AUTO_ID_LENGTH];
        for (int i = 0; i < id.Length; i++) id[i] = AUTO_ID_ALPHABET[RandomNumberGenerator.GetInt32(AUTO_ID_ALPHABET.Length)];
        return ms.ToString(CultureInfo.InvariantCulture) + "-" + new string(id);
    }
}
