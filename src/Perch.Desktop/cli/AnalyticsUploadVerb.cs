using System.Globalization;
using Perch.Desktop.Analytics;
using Perch.Desktop.Device;
using Perch.Desktop.Storage;

namespace Perch.Desktop.Cli;

/// <summary>
/// "perch analytics upload": sends the records waiting in the data folder's store to the
/// collector the settings name, as the game would, and ends once none waits (exit 0), or when
/// they may not leave or the collector keeps failing (exit 1). Not while a game plays there.
/// </summary>
public sealed class AnalyticsUploadVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;

    public AnalyticsUploadVerb() : this(Console.Out, Console.Error) { }

    internal AnalyticsUploadVerb(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    /// <summary>Failed tries in a row after which the verb gives up.</summary>
    public const int MaxFailures = 8;

    /// <inheritdoc />
    public string Name => "analytics upload";

    /// <inheritdoc />
    public string Usage => "analytics upload [--data-dir DIR]   sends the waiting analytics records to the collector, if the player agreed";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        VerbHelp.DataDir("the data folder whose waiting records are sent (default: the player's)"),
    };

    /// <inheritdoc />
    public int Run(CommandLine args)
    {
        args.Get(DataFolder.Option);
        UnreadOptions.Check(args, Name);
        return DataFolder.Use(args, error, folder => GameLock.Run(folder, error, () =>
        {
            var path = Path.Combine(folder, SqliteAnalyticsStore.FileName);
            if (!File.Exists(path))
            {
                error.WriteLine($"perch: no analytics recorded in {folder} yet ({SqliteAnalyticsStore.FileName} is missing)");
                return 1;
            }
            using var store = new SqliteKeyValueStore(folder);
            using var log = Logging.LogSetup.Install(folder, store, () => DateTime.Now);
            var settings = Settings.Load(folder);
            var device = new DesktopDeviceInfo(folder);
            using var uploader = AnalyticsSetup.CreateUploader(path, settings, store, device);
            if (uploader == null)
            {
                error.WriteLine($"perch: no usable {Perch.Analytics.AnalyticsSettingKeys.AnalyticsCollectorUrl} is set; nothing is sent");
                return 1;
            }
            var verdict = UploadVerdicts.Read(store, settings.GetBool(Perch.Analytics.AnalyticsSettingKeys.AnalyticsUpload, true));
            bool done = uploader.SendAllAsync(MaxFailures, CancellationToken.None).GetAwaiter().GetResult();
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"upload: {uploader.Sent} records sent in {uploader.Batches} batches, {uploader.Waiting} waiting{(done ? "" : verdict == UploadVerdict.Allowed ? " (the collector did not take them)" : $" ({verdict}: nothing may leave)")}"));
            return done ? 0 : 1;
        }));
    }
}
