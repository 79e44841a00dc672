using System.Collections;
using Perch.Board;
using Perch.Desktop.Analytics;
using Perch.Desktop.RemoteConfig;
using Perch.Desktop.Storage;
using Perch.Dev;
using Perch.Shell;

namespace Perch.Tools.Fuzz;

/// <summary>
/// Starts the level screen on a data folder headless, wired as the window and the bot wire it
/// (the save, settings, remote configuration, analytics, the kit), makes a few taps a player
/// makes, and closes it. It fails the input when anything throws, the game logs an exception it
/// caught, play never opens or the board is empty.
/// </summary>
internal static class GameStart
{
    public static string AssetsFolder { get; } = FileAssetSource.FindAssetsFolder(AppContext.BaseDirectory)
        ?? throw new InvalidOperationException("the game's assets folder was not found above " + AppContext.BaseDirectory);

    /// <summary>What one start left behind.</summary>
    /// <param name="Level">The level reached ("CurrentLevel") after the start.</param>
    /// <param name="Opened">How the level screen opened: "play", "revive" (a level saved lost) or "lesson".</param>
    /// <param name="BoardBirds">The birds on the board when it opened, before any tap.</param>
    public sealed record Outcome(int Level, string Opened, int BoardBirds, IReadOnlyList<string> Lines);

    /// <summary>Plays one start; <paramref name="assets"/> stands in for the shipped files (a mutated level).</summary>
    /// <exception cref="FuzzFailure">The game did something wrong.</exception>
    public static Outcome Play(string folder, IDictionary? environment = null, IAssetSource? assets = null, int taps = 3, int seed = 1)
    {
        var logs = new MemoryLogSink();
        Log.ClearSinks();
        Log.AddSink(logs);
        HeadlessHost? host = null;
        RemoteConfigService? remote = null;
        IAnalyticsBackend? analytics = null;
        var store = new SqliteKeyValueStore(folder);
        try
        {
            host = new HeadlessHost(seed: seed, store: store, assets: assets ?? new FileAssetSource(AssetsFolder), dataDirectory: folder);
            var settings = Settings.Load(folder, environment ?? new Hashtable());
            remote = RemoteConfigSetup.Install(host.Host, settings);
            analytics = AnalyticsSetup.Install(host.Host, folder, settings);
            PerchGame.Boot(host.Host, seed);
            var wait = Math.Clamp(settings.GetDouble(SettingKeys.RemoteConfigTimeoutSeconds, RemoteConfigSetup.DefaultTimeoutSeconds), 0, 30) + 2;
            HeadlessKit.Start(host, TimeSpan.FromSeconds(wait));
            if (!host.Host.Scenes.Has(MainGameScene.Name)) host.Host.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
            host.Host.Scenes.Load(MainGameScene.Name);
            // Play opens, or a level saved lost asks for the revive, or a lesson holds play until it is done.
            if (!host.RunUntil(() => Opened() != null || RatingRequest.Close(), 60 * 120))
                throw new FuzzFailure($"play never opened ({State(host)}); the log ends: {Tail(logs)}");
            var opened = Opened()!;
            var game = GameController.instance!;
            var data = PlayerData.instance!;
            int birds = data.saveLevel?.BirdPoints().Count() ?? 0;
            if (birds == 0 && data.saveBirdSelected.birdSelecteds.Count == 0) throw new FuzzFailure("play opened on an empty board and bar");
            for (var e = EBooster.magnet; e <= EBooster.freeze; e++)
                if (data.BoosterAmount(e) < 0) throw new FuzzFailure($"the {e} booster shows {data.BoosterAmount(e)}");
            if (data.saveTimeCounter < 0 || data.saveTimeFreeze < 0)
                throw new FuzzFailure($"the countdown reads {data.saveTimeCounter} s and the freeze {data.saveTimeFreeze} s");
            Tap(host, game, taps);
            int level = data.CurrentLevel;
            Crashes(logs);
            return new Outcome(level, opened, birds, logs.Lines.Select(l => l.Level + " " + l.Line).ToList());
        }
        finally
        {
            host?.Dispose();
            if (host != null) AnalyticsSetup.StopUploader(host.Host);
            remote?.Dispose();
            (analytics as IDisposable)?.Dispose();
            store.Dispose();
            Crashes(logs);
            Log.ClearSinks();
        }
    }

    /// <summary>Fails on any exception the game caught and logged: that is a crash a player would have met.</summary>
    public static void Crashes(MemoryLogSink logs)
    {
        foreach (var l in logs.Lines)
            if (l.Line.Contains("exception in ", StringComparison.Ordinal) || l.Line.Contains("stopped on an unexpected error", StringComparison.Ordinal))
                throw new FuzzFailure("the game met an exception: " + LogValue.Escape(l.Line, 400));
    }

    private static string? Opened()
    {
        if (GameController.instance?.canPlayGame == true) return "play";
        if (UIPopupController.Instance?.showPopup == UIPopupController.ShowPopup.Revive) return "revive";
        return Features.TutorialController.instance?.currentTut != null ? "lesson" : null;
    }

    private static string State(HeadlessHost host) =>
        $"scene {host.Host.Scenes.Active?.Name ?? "none"}, controller {(GameController.instance == null ? "none" : "there")}, popup {UIPopupController.Instance?.showPopup}, "
        + $"countdown {PlayerData.instance?.saveTimeCounter}, {host.Time.FrameCount} frames";

    private static string Tail(MemoryLogSink logs) =>
        string.Join(" | ", logs.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(4).Select(l => LogValue.Escape(l.Line, 200)));

    // Taps birds the player can see, as a finger would, and lets them land: one of a kind already
    // in the bar first, so matches leave and the bar never fills, and none while it holds five.
    private static void Tap(HeadlessHost host, GameController game, int taps)
    {
        var outline = new List<Vector2>();
        for (int t = 0; t < taps; t++)
        {
            var bar = BirdSelectController.instance;
            if (game.canPlayGame != true || bar == null || bar.birdObjects.Count >= 5) break;
            var inBar = bar.birdObjects.Select(o => o.birdView.birdId).ToHashSet(StringComparer.Ordinal);
            (Vector2 Point, bool Pairs)? best = null;
            foreach (var bird in game.boardBirdLayerData.birdLayers.SelectMany(l => l.birdViews))
            {
                if (bird.hitShape == null || bird.CurrentLayer == nameof(ELayer.UI)) continue;
                outline.Clear();
                bird.hitShape.GetWorldOutline(outline);
                foreach (var p in Board.Bot.BoardModel.Samples(outline))
                {
                    if (host.Host.Physics.OverlapPoint(p) != bird.hitShape) continue;
                    bool pairs = inBar.Contains(bird.birdId);
                    if (best == null || (pairs && !best.Value.Pairs)) best = (p, pairs);
                    break;
                }
                if (best is { Pairs: true }) break;
            }
            if (best is not { } chosen) break;
            host.TapWorld(chosen.Point);
            host.RunUntil(() => BirdSelectController.instance is not { } b || b.BirdQueuCount == 0, 600);
        }
        host.Step(30);
    }
}
