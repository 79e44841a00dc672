/*
 * Plays one sound of the audio table on the real sound device, for a person to hear. Run checks
 * the command line first, then looks up the table row and its recipe, and only then opens the
 * device, so a mistyped id throws a usage error before any of that work. A missing row, recipe or
 * device ends in one error line and status 1. The clip is made in memory, described with the same
 * line AudioRenderVerb prints, and kept playing by a polling loop until its time is up.
 */
using System.Diagnostics;
using System.Globalization;
using Perch.Desktop.Audio;
using Perch.Desktop.Audio.Synth;
using Perch.Board;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>"audio play ID": makes one sound of the audio table and plays it through the audio device, as the game would.</summary>
public sealed class AudioPlayVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly bool openDevice;

    public AudioPlayVerb() : this(Console.Out, Console.Error) { }

    /// <param name="openDevice">False stands for a machine without a device (tests).</param>
    internal AudioPlayVerb(TextWriter output, TextWriter error, bool openDevice = true)
    {
        this.output = output;
        this.error = error;
        this.openDevice = openDevice;
    }

    public string Name => "audio play";
    public string Usage => "audio play ID [--seconds S]                  play one sound (name or number of its id) through the audio device";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "ID                   a sound of the audio table by name (Eff_Correct) or number (0 to 43)",
        "--seconds S          how long to play, up to 3600 (default: the sound's own length)",
    };

    public int Run(CommandLine args)
    {
        // The value is dropped; reading it marks the option as read, which keeps it out of
        // CommandLine.Unread when the check below runs.
        args.Get(Storage.DataFolder.Option);
        var seconds = args.GetValue("seconds");
        if (args.Positional.Count == 0) throw new UsageException("audio play needs one sound id, for example: audio play Eff_Tweet_3");
        var id = args.Positional[0];
        // Taken out before the check, so that Positional then holds only surplus words.
        args.Positional.RemoveAt(0);
        UnreadOptions.Check(args, Name);
        if (!TryParseId(id, out var type)) throw new UsageException($"'{id}' is not a sound id (a name such as Eff_Correct or a number 0 to 43)");
        double? length = null;
        if (seconds != null)
        {
            // Written as !(s > 0) so that NaN is refused along with zero and negatives; the upper
            // bound also refuses infinity. An exponent is accepted: 1e2 plays for 100 seconds.
            if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s > 0) || s > 3600)
                throw new UsageException($"--seconds expects a number of seconds up to 3600, got '{seconds}'");
            length = s;
        }
        var assets = FileAssetSource.FindAssetsFolder();
        var table = AudioTableData.Load(assets != null ? new FileAssetSource(assets) : new InMemoryAssetSource());
        var row = table.Row(type);
        var recipe = row == null ? null : ClipCatalogue.Find(row.audioClip);
        if (row == null || recipe == null)
        {
            error.WriteLine($"audio play: {type} has no clip in the audio table");
            return 1;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // With openDevice false the probe is not even called, and the backend is still built, so
        // the Available test below covers both cases.
        using var audio = new RaylibAudioBackend(openDevice && AudioProbe.DeviceLikely());
        if (!audio.Available)
        {
            error.WriteLine("audio play: no audio device");
            return 1;
        }
        var clip = recipe.Render();
        float volume = table.PlayedVolume(type);
        output.WriteLine(AudioRenderVerb.Describe(row, recipe, clip, volume));
        audio.Register(clip);
        int voice = audio.Play(clip.Name, row.loop, volume);
        var clock = Stopwatch.StartNew();
        // The 0.1 s is a margin past the clip's end: a 0.25 s clip is polled for at most 0.35 s. A
        // looping row runs until this time, whereas a one-shot also stops once its voice ends, so
        // a longer --seconds does not stretch it.
        double until = length ?? clip.Length + 0.1;
        // Real seconds on purpose: this drives a real device for a person (or a recording) to hear.
        while (clock.Elapsed.TotalSeconds < until && (row.loop || audio.IsPlaying(voice)))
        {
            audio.Update();
            Thread.Sleep(5);
        }
        audio.Stop(voice);
        return 0;
    }

    /// <summary>A sound id by its name (any case) or its number.</summary>
    public static bool TryParseId(string text, out TypeAudio type)
    {
        // Only bare digits take this path. A cast accepts numbers that name no member, hence the
        // IsDefined test; the out value means something only when the result is true.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) { type = (TypeAudio)n; return Enum.IsDefined(type); }
        // Enum.TryParse accepts signed numbers as well as names, so the result needs the same
        // IsDefined test.
        return Enum.TryParse(text, ignoreCase: true, out type) && Enum.IsDefined(type);
    }
}
