/*
 * Checks how settings are merged from a JSON file and the environment, and which
 * remote-configuration source the resulting address selects. Every test case works in a temporary
 * folder of its own, which serves both as the place of the settings file and as the base for
 * relative "file:" addresses. Bad input does not throw here: the settings fall back to defaults
 * and an error goes to the log, so several tests read the captured log lines next to the values.
 * The last test installs the outcome in a headless host and looks it up among the host's services.
 */
using System.Collections;
using Perch.Desktop.RemoteConfig;

namespace Perch.Tests.RemoteConfig;

/// <summary>The settings file and environment, and the remote-configuration source they select.</summary>
[Collection("Scene")]
public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees files or log
    /// lines left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("perch-settings-").FullName;
    private readonly LogCapture logs = new();

    public void Dispose()
    {
        logs.Dispose();
        Directory.Delete(dir, recursive: true);
    }

    private static Hashtable Env(params (string Name, string Value)[] vars)
    {
        var env = new Hashtable();
        foreach (var (n, v) in vars) env[n] = v;
        return env;
    }

    [Fact]
    public void The_environment_wins_over_the_file_and_names_map_to_lower_case_keys()
    {
        File.WriteAllText(Path.Combine(dir, Settings.FileName), """{ "remote_config_url": "https://file.example/c.json", "Firebase_Available": false, "remote_config_timeout_seconds": 4 }""");
        var s = Settings.Load(dir, Env(("PERCH_REMOTE_CONFIG_URL", "https://env.example/c.json"), ("OTHER", "x"), ("PERCH_", "y")));
        Assert.Equal("https://env.example/c.json", s.GetString(SettingKeys.RemoteConfigUrl));
        // The fallback passed in is true, so false can only have come from the file, whose key is
        // written in mixed case.
        Assert.False(s.GetBool(SettingKeys.FirebaseAvailable, true));
        Assert.Equal(4, s.GetDouble(SettingKeys.RemoteConfigTimeoutSeconds, 10));
        // Three values remain: the address, where the environment replaced the file's entry, the
        // flag and the timeout. OTHER lacks the prefix and PERCH_ has no name after it, so neither
        // adds an entry.
        Assert.Equal(3, s.Values.Count);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData(null)] // a folder in its place
    public void A_broken_file_is_logged_and_the_built_in_settings_serve(string? text)
    {
        var file = Path.Combine(dir, Settings.FileName);
        // A folder at the file's path makes the name exist while reading it as a file fails, which
        // is a different failure from bad JSON.
        if (text == null) Directory.CreateDirectory(file);
        else File.WriteAllText(file, text);
        var s = Settings.Load(dir, Env());
        Assert.Empty(s.Values);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(Settings.FileName));
    }

    // A pipe would hang the start for good, a link to /dev/zero fill the memory, a huge file be read whole.
    [Theory]
    [InlineData("pipe", "is a named pipe, not a file")]
    [InlineData("device", "is a device, not a file")]
    [InlineData("huge", "is larger than 262144 bytes")]
    public async Task A_file_that_is_no_regular_file_or_too_large_is_not_read_and_the_built_in_settings_serve(string kind, string reason)
    {
        var file = Path.Combine(dir, Settings.FileName);
        Storage.OddFiles.Make(file, kind);
        // A blocked read cannot be cancelled from outside, so the load runs on a pool thread and
        // WaitAsync turns a hang into a TimeoutException after 30 seconds.
        var s = await Task.Run(() => Settings.Load(dir, Env())).WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Empty(s.Values);
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains(reason));
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("OFF", false)]
    [InlineData("0", false)]
    [InlineData("perhaps", true)]
    [InlineData("  ", true)]
    public void Flags_read_common_spellings_and_fall_back_on_anything_else(string text, bool expected)
    {
        var s = new Settings(new Dictionary<string, string> { ["flag"] = text });
        // With true as the fallback, only "OFF" and "0" prove that the text was parsed; "perhaps"
        // and the blank text come out true because the fallback is used.
        Assert.Equal(expected, s.GetBool("flag", true));
        // A blank value counts as not set and falls back silently; only text that is there but
        // unreadable is logged.
        Assert.Equal(text == "perhaps", logs.Contains("setting flag is not a flag"));
    }

    [Fact]
    public void The_address_selects_the_source_and_an_unusable_one_switches_remote_configuration_off()
    {
        IRemoteConfigSource? Source(string? url) => RemoteConfigSetup.CreateSource(
            new Settings(url == null ? null : new Dictionary<string, string> { [SettingKeys.RemoteConfigUrl] = url }), dir);

        Assert.Null(Source(null));
        Assert.IsType<HttpRemoteConfigSource>(Source("https://config.example/perch.json?key=secret"));
        Assert.Equal("https://config.example/perch.json", Source("https://config.example/perch.json?key=secret")!.Description);
        // A relative path is resolved against the folder given to CreateSource, while the absolute
        // one below is kept as it stands.
        Assert.Equal("file " + Path.Combine(dir, "cfg.json"), Assert.IsType<FileRemoteConfigSource>(Source("file:cfg.json")).Description);
        Assert.Equal("file /etc/perch.json", Source("file:///etc/perch.json")!.Description);
        Assert.Null(Source("ftp://config.example/perch.json"));
        Assert.Contains(logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("remote configuration is off"));
        // Plain http only to this machine: anyone on the way could rewrite the tuning otherwise.
        Assert.Null(Source("http://config.example/perch.json?key=secret"));
        // The message names scheme and host only, leaving out path and query, because the query
        // may carry a key.
        Assert.Single(logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("plain http address (http://config.example)"));
        Assert.IsType<HttpRemoteConfigSource>(Source("http://127.0.0.1:8080/perch.json"));
        Assert.IsType<HttpRemoteConfigSource>(Source("http://localhost:8080/perch.json"));
        Assert.IsType<HttpRemoteConfigSource>(Source("http://[::1]:8080/perch.json"));
        // Comes last so that it covers the lines logged by all the calls above, two of which had
        // the key in their address.
        Assert.DoesNotContain(logs.Lines, l => l.Line.Contains("secret"));
    }

    [Fact]
    public void Installing_puts_the_settings_and_the_service_in_the_host()
    {
        using var h = new HeadlessHost(dataDirectory: dir);
        File.WriteAllText(Path.Combine(dir, "cfg.json"), """{"time_ad_break": 61}""");
        // Install is handed no folder, unlike CreateSource, so the host is created with this one
        // as its data directory.
        var service = RemoteConfigSetup.Install(h.Host, new Settings(new Dictionary<string, string> { [SettingKeys.RemoteConfigUrl] = "file:cfg.json" }));
        Assert.Same(service, h.Host.Services.Get<IRemoteConfigService>());
        Assert.NotNull(h.Host.Services.Get<Settings>());
        Assert.True(service.HasSource);
    }
}
