/*
 * Exercises SqliteAnalyticsStore against real files in a temporary folder, along with the reader
 * and the list command that print what it saved. Most tests write inside a using block, so the
 * store is closed before AnalyticsStoreReader or the verb opens the same file. The failure tests
 * damage the file, its folder or its room to grow, then check both the outcome and the logged or
 * printed message. Run and Lines drive the command in process, with its output caught in string
 * writers.
 */
using Microsoft.Data.Sqlite;
using Perch.Analytics;
using Perch.Desktop.Analytics;
using Perch.Desktop.Cli;
using Perch.Tests.Kit;
using Perch.Tests.Storage;

namespace Perch.Tests.Analytics;

/// <summary>The local analytics store: typed rows in order, from any thread, safe against broken files and full disks.</summary>
[Collection("Scene")]
public sealed class AnalyticsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts with an empty folder
    /// that Dispose removes afterwards.
    /// </summary>
    private readonly TempFolder folder = new();
    private string Db => folder.File(SqliteAnalyticsStore.FileName);

    public void Dispose() => folder.Dispose();

    private static KeyValuePair<string, object?> P(string name, object? value) => new(name, value);

    /// <summary>
    /// Writes one record through each logging method with a fixed clock, then compares the columns
    /// one by one across all six rows.
    /// </summary>
    [Fact]
    public void Every_kind_of_record_reads_back_with_its_service_time_name_and_typed_parameters_in_order()
    {
        // The 89 milliseconds are there to show that the stored time keeps them; the printed line
        // ends its time in 07.089Z.
        var time = new DateTime(2026, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc);
        using (var store = new SqliteAnalyticsStore(folder.Path, () => time))
        {
            Assert.True(store.IsAvailable);
            // One parameter for each value form: text, whole number, fraction, null, NaN, and a
            // non-ASCII name whose text holds quotes.
            store.LogEvent("firebase", "level_start", [P("level", "4"), P("count", 3L), P("ltv", 0.5), P("none", null), P("nan", double.NaN), P("é", "ünï \"q\"")]);
            store.LogAppEvent("appsflyer", "start_level_004", []);
            store.SetUserProperty("firebase", "level", "4");
            store.SetUserId("crashlytics", "id-1");
            store.ReportCrash("crashlytics", "log", [P("message", "m")]);
            store.LogRevenue("appsflyer", "ad_revenue", [P("event_revenue", 1e-7)]);
            Assert.True(store.AllSaved);
        }
        var rows = AnalyticsStoreReader.Read(Db);
        Assert.Equal(["event", "app_event", "user_property", "user_id", "crash", "revenue"], rows.Select(r => r.Kind));
        Assert.Equal(["firebase", "appsflyer", "firebase", "crashlytics", "crashlytics", "appsflyer"], rows.Select(r => r.Service));
        Assert.All(rows, r => Assert.Equal(time, r.TimeUtc));
        Assert.Equal([P("level", "4"), P("count", 3L), P("ltv", 0.5), P("none", null), P("é", "ünï \"q\"")], rows[0].Parameters.Where(p => p.Key != "nan"));
        // NaN is left out of the list above and checked here by itself; index 4 is its place in
        // the call, so its position is tested too.
        Assert.True(double.IsNaN((double)rows[0].Parameters[4].Value!));
        // A user property's value is kept as a single parameter named "value".
        Assert.Equal([P("value", "4")], rows[2].Parameters);
        Assert.Equal(1e-7, rows[5].Parameters[0].Value);
        Assert.Equal("2026-03-04T05:06:07.089Z firebase event level_start level=\"4\" count=3 ltv=0.5 none=null nan=NaN é=\"ünï \\\"q\\\"\"", rows[0].ToLine());
    }

    /// <summary>
    /// Eight threads write 250 rows each into one store. The total of 2000 shows that none is lost,
    /// and the groups by name show that each thread's rows kept their order.
    /// </summary>
    [Fact]
    public void Eight_threads_writing_at_once_lose_no_row_and_keep_each_threads_order()
    {
        const int perThread = 250;
        using (var store = new SqliteAnalyticsStore(folder.Path))
        {
            // Holds the threads back until all have been started, so that their writes overlap as
            // much as possible.
            using var start = new ManualResetEventSlim();
            var threads = Enumerable.Range(0, 8).Select(t => new Thread(() =>
            {
                start.Wait();
                for (int i = 0; i < perThread; i++) store.LogEvent("admob", "t" + t, [P("i", (long)i)]);
            })).ToList();
            threads.ForEach(t => t.Start());
            start.Set();
            // The threads must end before the using block closes the store they write to.
            threads.ForEach(t => t.Join());
        }
        var rows = AnalyticsStoreReader.Read(Db);
        Assert.Equal(8 * perThread, rows.Count);
        Assert.Equal(rows.Select(r => r.Id).Order(), rows.Select(r => r.Id));
        // Rows of different threads may interleave freely; within one name the values must run 0
        // to 249.
        foreach (var g in rows.GroupBy(r => r.Name))
            Assert.Equal(Enumerable.Range(0, perThread).Select(i => (object?)(long)i), g.Select(r => r.Parameters[0].Value));
    }

    [Fact]
    public void Rows_that_cannot_be_written_are_held_and_written_once_the_disk_takes_them_again()
    {
        using var logs = new LogCapture();
        using (var store = new SqliteAnalyticsStore(folder.Path))
        {
            store.LogEvent("firebase", "before", []);
            // Stops the database file from growing, which acts like a full disk while the store
            // stays open.
            store.LimitFileGrowth(true);
            // Five rows of 20,000 characters cannot fit into free space left in the file, so they
            // need the growth that is now refused.
            var big = new string('x', 20_000);
            for (int i = 0; i < 5; i++) store.LogEvent("firebase", "held" + i, [P("pad", big)]);
            Assert.False(store.AllSaved);
            store.LimitFileGrowth(false);
            // Lifting the limit is followed by another write before AllSaved is checked. The held
            // rows must go in ahead of this one, as the order of names below shows.
            store.LogEvent("firebase", "after", []);
            Assert.True(store.AllSaved);
        }
        Assert.Equal(["before", "held0", "held1", "held2", "held3", "held4", "after"], AnalyticsStoreReader.Read(Db).Select(r => r.Name));
        // Five records were held, yet the message is logged once.
        Assert.Single(logs.Sink.Lines, l => l.Line.Contains("records are held in memory", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not a database at all")]
    [InlineData("sqlite-of-another-program")]
    public void A_file_that_is_no_analytics_store_is_moved_aside_and_a_fresh_one_started(string content)
    {
        // The text is only a marker here: this case makes a valid SQLite database whose table is
        // not the store's, while the other writes plain text.
        if (content.StartsWith("sqlite", StringComparison.Ordinal))
        {
            // Pooling is off so that disposing the connection really closes the file; a pooled one
            // could keep it open while the store tries to move it.
            using var other = new SqliteConnection($"Data Source={Db};Pooling=False");
            other.Open();
            using var c = other.CreateCommand();
            c.CommandText = "CREATE TABLE t (x)";
            c.ExecuteNonQuery();
        }
        else File.WriteAllText(Db, content);
        using var logs = new LogCapture();
        using (var store = new SqliteAnalyticsStore(folder.Path))
        {
            Assert.True(store.IsAvailable);
            store.LogEvent("firebase", "fresh", []);
        }
        Assert.Single(Directory.GetFiles(folder.Path, "analytics.db.broken-*"));
        Assert.Equal(["fresh"], AnalyticsStoreReader.Read(Db).Select(r => r.Name));
        Assert.Contains(logs.Sink.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("started a fresh one", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_that_cannot_open_switches_analytics_off_and_the_game_still_plays()
    {
        // An ordinary file stands at the path given as the data folder, so no database can be
        // created beneath it.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "a file where the data folder should be");
        using var logs = new LogCapture();
        using var store = new SqliteAnalyticsStore(blocked);
        Assert.False(store.IsAvailable);
        store.LogEvent("firebase", "dropped", []); // no throw
        Assert.Contains(logs.Sink.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("analytics is off for this session", StringComparison.Ordinal));

        using var kit = new KitHarness(source: new InMemoryRemoteConfigSource().Serve("{}"));
        // The unavailable store is registered before the kit is built, so the kit meets it during
        // its own start.
        kit.H.Host.Services.Set<IAnalyticsBackend>(store);
        kit.BuildKit();
        kit.RunUntilKitLoaded();
        Assert.Equal(FirebaseDependencyStatus.UnavailableMissing, FireBaseController.dependencyStatus);
        // The config source has an answer ready, but with the services reported missing no fetch
        // begins.
        Assert.Equal(Perch.RemoteConfig.ConfigFetchStatus.NotStarted, Perch.RemoteConfig.SharedRemoteConfigController.FetchStatus);
    }

    [Fact]
    public void The_list_verb_prints_the_records_oldest_first_by_name_and_the_last_few()
    {
        using (var store = new SqliteAnalyticsStore(folder.Path))
            for (int i = 1; i <= 5; i++)
            {
                store.LogEvent("firebase", "level_start", [P("level", i.ToString(System.Globalization.CultureInfo.InvariantCulture))]);
                store.LogEvent("firebase", "level_end", []);
            }
        Assert.Equal((0, 10), Lines());
        // The name filter applies before the count. Taking the last two of all ten records first
        // would leave only the start of level 5.
        var (code, text, _) = Run("--name", "level_start", "--last", "2");
        Assert.Equal(0, code);
        Assert.Equal(["level=\"4\"", "level=\"5\""], text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Split(' ')[^1]));
        // No match is an empty list with exit code 0, not an error.
        Assert.Equal((0, 0), Lines("--name", "nothing_like_it"));
    }

    /// <summary>
    /// A count of zero, a count that is no number, a missing value and an unknown option each throw
    /// instead of returning an exit code. Run appends --data-dir, so the lone --name is followed by
    /// another option, not by the end of the line.
    /// </summary>
    [Theory]
    [InlineData("--last", "0")]
    [InlineData("--last", "x")]
    [InlineData("--name")]
    [InlineData("--colour", "red")]
    public void A_wrong_list_command_line_is_a_usage_error(params string[] args) =>
        Assert.Throws<UsageException>(() => Run(args));

    /// <summary>
    /// Both failures give exit code 1 with their own message: first the folder is empty, then the
    /// file exists but is junk.
    /// </summary>
    [Fact]
    public void Listing_a_folder_without_a_store_or_with_a_foreign_file_says_so()
    {
        var (code, _, error) = Run();
        Assert.Equal(1, code);
        Assert.Contains("no analytics recorded", error);
        File.WriteAllText(Db, "junk");
        (code, _, error) = Run();
        Assert.Equal(1, code);
        Assert.Contains("cannot be read as an analytics store", error);
    }

    /// <summary>
    /// Each case damages one thing: a time out of range, an unknown parameter type, or an object
    /// where the list of parameters belongs.
    /// </summary>
    [Theory]
    [InlineData(-99_999_999_999_999L, "[]")] // a time before year 1
    [InlineData(0L, "[{\"type\":99}]")]
    [InlineData(0L, "{}")]
    public void Listing_a_store_with_a_damaged_record_says_so_in_one_line(long timeMs, string parameters)
    {
        // The store first creates the real tables and one good record. The bad row then goes in by
        // plain SQL, since the store's own methods would not write it.
        using (var store = new SqliteAnalyticsStore(folder.Path, () => DateTime.UtcNow)) store.LogEvent("firebase", "level_start", []);
        using (var connection = new SqliteConnection($"Data Source={Db};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            insert.CommandText = "INSERT INTO records (time_ms, service, kind, name, parameters) VALUES ($time, 'firebase', 'event', 'x', $parameters)";
            insert.Parameters.AddWithValue("$time", timeMs);
            insert.Parameters.AddWithValue("$parameters", parameters);
            insert.ExecuteNonQuery();
        }

        var (code, _, error) = Run();

        Assert.Equal(1, code);
        Assert.StartsWith($"perch: {Db} cannot be read as an analytics store: ", error);
        // Exactly one line may be printed, so no stack trace or second message follows.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    private (int Code, int Lines) Lines(params string[] args)
    {
        var (code, text, _) = Run(args);
        return (code, text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    /// <summary>
    /// Runs the list verb on this test's folder. Carriage returns are dropped from the output so
    /// that splitting at line feeds gives clean lines on each platform; exceptions such as
    /// UsageException pass through to the test.
    /// </summary>
    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = new AnalyticsListVerb(output, error).Run(new CommandLine([.. args, "--data-dir", folder.Path]));
        return (code, output.ToString().Replace("\r", ""), error.ToString());
    }
}
