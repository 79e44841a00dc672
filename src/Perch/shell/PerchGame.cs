using Perch.Board;
using Perch.Kit;

namespace Perch.Shell;

/// <summary>
/// The game's entry in the library: creates the persistent player data and sound manager with the
/// catalogues, registers the scene builders and loads the level screen.
/// </summary>
public static class PerchGame
{
    /// <summary>The progression table's asset path.</summary>
    public const string ProgressionAsset = "Progression";

    /// <summary>Boots the game on a host with the service kit and shows the level screen, which asks the data notice first; returns the player data.</summary>
    public static PlayerData Start(GameHost host, int? seed = null)
    {
        if (host.Scenes.Persistent.Find(KitBuilder.NodeName) == null) KitBuilder.Build(host.Scenes.Persistent);
        var data = Boot(host, seed);
        // Until a loading scene asks it, the level screen asks the data notice before the first level.
        host.Scenes.Register(MainGameScene.Name, scene => MainGameScene.Build(scene, askDataSecurity: true));
        host.Scenes.Load(MainGameScene.Name);
        return data;
    }

    /// <summary>Creates what lives for the whole process and registers the scenes, without loading one.</summary>
    public static PlayerData Boot(GameHost host, int? seed = null)
    {
        // The shared shuffle follows the host's seed, so a seeded run shuffles the same every time.
        Shuffle.Seed(seed ?? host.Random.Range(0, int.MaxValue));
        var data = CreatePlayerData(host);
        if (SoundManager.Instance == null) host.Scenes.Persistent.CreateNode("SoundManager").Add(new SoundManager());
        host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        return data;
    }

    /// <summary>The player data with the bird catalogue and the progression table from the assets (kept across scenes).</summary>
    public static PlayerData CreatePlayerData(GameHost host)
    {
        if (PlayerData.instance != null && PlayerData.instance.Host == host) return PlayerData.instance;
        var (models, looks) = BirdCatalog.Build(host.Assets.ReadText(BirdCatalog.Asset));
        var data = new PlayerData
        {
            BirdModelData = models,
            BirdAnimInfoData = looks,
            BirdProcessData = BirdProcessData.Parse(host.Assets.ReadText(ProgressionAsset), ProgressionAsset) ?? new BirdProcessData(),
        };
        host.Scenes.Persistent.CreateNode("PlayerData").Add(data);
        return data;
    }
}
