using Perch.Shell;
using Perch.Desktop.Host;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Cli;

/// <summary>"play": the game in a window until it is closed.</summary>
public sealed class PlayVerb(TextWriter error) : IVerb
{
    public string Name => "play";
    public string Usage => "play [--data-dir DIR]                       run the game in a window (the default verb)";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        VerbHelp.DataDir("the data folder the game plays on and saves into"),
    };

    public int Run(CommandLine args)
    {
        UnreadOptions.Check(args, Name);
        // Without its levels and font the game would only show a stand-in level: say what is missing instead.
        if (AssetsFolder.Find(error) == null) return 1;
        return DataFolder.Use(args, error, dataDir => GameLock.Run(dataDir, error, () => WindowGuard.Run(Name, () =>
        {
            // The bird rigs are built and the start's tables read once beside the window's opening.
            PerchGame.WarmUp(FileAssetSource.Open);
            using var host = new DesktopHost(new DesktopHostOptions { DataDirectory = dataDir, OpenStore = () => new SqliteKeyValueStore(dataDir), RememberWindow = true });
            GameSetup.Configure(host.Game, loadingScene: true);
            return host.Run();
        })));
    }
}
