namespace Perch.Kit;

/// <summary>Remote overrides of data assets: the name is both the remote key and the store key of the cached JSON.</summary>
public enum RemoteConfigDatabaseKey
{
    game_setting = 0,
    shop_database = 1,
    level_database = 2,
}
