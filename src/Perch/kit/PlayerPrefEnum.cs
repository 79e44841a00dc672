namespace Perch.Kit;

/// <summary>Store keys of the kit, by member name.</summary>
public enum PlayerPrefEnum
{
    test_device_id = 0,
    cache_consent_admob = 1,
    level_difficulty = 2,
}
