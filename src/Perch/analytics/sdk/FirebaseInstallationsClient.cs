using System.Security.Cryptography;
using Perch.Kit;

namespace Perch.Analytics.Sdk;

/// <summary>
/// The installations library of the desktop build: this install's id is made once from a
/// cryptographic random source and stored, so it says nothing about the machine or its user.
/// </summary>
public sealed class FirebaseInstallationsClient
{
    /// <summary>The stored key of the install's id.</summary>
    public const string StoreKey = "firebase_installation_id";

    /// <summary>Characters of an id: 22 of the URL-safe base-64 alphabet (128 random bits).</summary>
    public const int IdLength = 22;

    /// <summary>The install's id; made and stored on the first request.</summary>
    public Task<string> GetIdAsync()
    {
        var store = KitStore.Store;
        var id = store.GetString(StoreKey);
        if (!IsId(id))
        {
            if (id.Length > 0) UIDebugLog.LogWarning($"stored {StoreKey} is not an installation id; a new one is made");
            id = NewId();
            store.SetString(StoreKey, id);
        }
        return Task.FromResult(id);
    }

    /// <summary>True for a text of the form this library makes.</summary>
    public static bool IsId(string? id) =>
        id is { Length: IdLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    private static string NewId() =>
        Convert.ToBase64String(RandomNumberGenerator.GetBytes(16)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
