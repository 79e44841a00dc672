using System.Text.Json;
using Perch.Board;
using Perch.Kit;

namespace Perch.Shell;

/// <summary>
/// The game's entry in the library: creates the persistent player data, sound manager and
/// transition overlay with the catalogues, registers the scene builders and loads the first scene.
/// </summary>
public static class PerchGame
{
    /// <summary>The progression table's asset path.</summary>
    public const string ProgressionAsset = "Progression";

    /// <summary>
    /// Builds on a worker what the game's start reads and nothing on screen depends on (the rigs
    /// of every bird kind), so it is ready by the time the start asks for it; a host calls it
    /// before opening its window. With <paramref name="assets"/> (found on the worker), the
    /// readers of the start's tables (the bird catalogue, the progression, the audio table) also
    /// run once there on the assets' text, the result dropped, so their first use at the start
    /// costs less.
    /// </summary>
    public static Task WarmUp(Func<IAssetSource?>? assets = null) => Task.Run(() =>
    {
        try
        {
            for (int kind = 1; kind <= Board.Birds.BirdArt.KindCount; kind++)
            {
                Board.Birds.BirdArt.Skeleton(kind);
                Board.Birds.BirdArt.Skins(kind);
            }
            if (assets?.Invoke() is { } source) WarmTables(source);
        }
        catch (Exception e)
        {
            // The start builds them again itself and reports what fails there.
            Log.Exception(e, "building the bird rigs and reading the tables ahead");
        }
    });

    // The start's tables read once, their results dropped and nothing reported: the start reads
    // them again and says what is wrong with them.
    private static void WarmTables(IAssetSource assets)
    {
        try
        {
            LevelJson.Parse(assets.ReadText(BirdCatalog.Asset), BoardJsonContext.Default.BirdCatalogFile, out _);
            LevelJson.Parse(assets.ReadText(ProgressionAsset), BoardJsonContext.Default.BirdProcessData, out _);
            AudioTableData.Read(assets.ReadText(AudioTableData.Asset), AudioTableData.Asset, report: false);
        }
        catch (JsonException)
        {
            // A table that does not read is reported by the start.
        }
    }

    /// <summary>Starts the game as a player starts it: the service kit, then the loading scene, which asks the data notice before the level screen; returns the player data.</summary>
    public static PlayerData Launch(GameHost host, int? seed = null)
    {
        var data = StartKit(host, seed);
        host.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        host.Scenes.Load(LoadingScene.Name);
        return data;
    }

    /// <summary>
    /// Boots the game on a host with the service kit and shows the level screen at once (tools,
    /// benchmarks, tests); without the loading scene the level screen asks the data notice before
    /// the first level. Returns the player data.
    /// </summary>
    public static PlayerData Start(GameHost host, int? seed = null)
    {
        var data = StartKit(host, seed);
        host.Scenes.Register(MainGameScene.Name, scene => MainGameScene.Build(scene, askDataSecurity: true));
        host.Scenes.Load(MainGameScene.Name);
        return data;
    }

    private static PlayerData StartKit(GameHost host, int? seed)
    {
        if (host.Scenes.Persistent.Find(KitBuilder.NodeName) == null) KitBuilder.Build(host.Scenes.Persistent);
        return Boot(host, seed);
    }

    /// <summary>Creates what lives for the whole process and registers the scenes, without loading one.</summary>
    public static PlayerData Boot(GameHost host, int? seed = null)
    {
        // The shared shuffle follows the host's seed, so a seeded run shuffles the same every time.
        Shuffle.Seed(seed ?? host.Random.Range(0, int.MaxValue));
        var data = CreatePlayerData(host);
        if (SoundManager.Instance == null) host.Scenes.Persistent.CreateNode("SoundManager").Add(new SoundManager());
        if (LoadingTransition.Instance == null) LoadingTransitionBuilder.Build(host.Scenes.Persistent);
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
