using System.Diagnostics;
using Perch.Desktop.Audio;

namespace Perch.Desktop.Cli;

/// <summary>
/// "audio check": opens the sound device, plays a short chime on two voices and a looping tone,
/// and reports what the device did; without a device it says so and fails.
/// </summary>
public sealed class AudioCheckVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;
    private readonly bool openDevice;

    public AudioCheckVerb() : this(Console.Out, Console.Error) { }

    /// <param name="openDevice">False stands for a machine without a device (tests).</param>
    internal AudioCheckVerb(TextWriter output, TextWriter error, bool openDevice = true)
    {
        this.output = output;
        this.error = error;
        this.openDevice = openDevice;
    }

    public string Name => "audio check";
    public string Usage => "audio check [--data-dir DIR]                play test sounds and report the audio device";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        VerbHelp.DataDir("the data folder whose log gets the report (default: the player's)"),
    };

    public int Run(CommandLine args)
    {
        args.Get(Storage.DataFolder.Option);
        UnreadOptions.Check(args, Name);
        Logging.LogSetup.Start();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        using var audio = new RaylibAudioBackend(openDevice);
        if (!audio.Available)
        {
            error.WriteLine("audio device: none; the game would run silent");
            return 1;
        }
        output.WriteLine("audio device: open");
        audio.Register(new AudioClip("chime", Tone(880, 0.25f, decay: true)));
        audio.Register(new AudioClip("hum", Tone(220, 0.2f, decay: false)));
        int a = audio.Play("chime", loop: false, volume: 0.6f);
        int b = audio.Play("chime", loop: false, volume: 0.3f);
        int hum = audio.Play("hum", loop: true, volume: 0.2f);
        var clock = Stopwatch.StartNew();
        // Real seconds on purpose: this drives a real device for a person (or a sink) to hear.
        while (clock.Elapsed.TotalSeconds < 0.6)
        {
            audio.Update();
            Thread.Sleep(10);
        }
        bool chimesEnded = !audio.IsPlaying(a) && !audio.IsPlaying(b), loopPlays = audio.IsPlaying(hum);
        output.WriteLine($"after 0.6 s: chime voices playing {audio.IsPlaying(a)}/{audio.IsPlaying(b)} (clip 0.25 s), looping voice playing {loopPlays}");
        audio.SetVolume(hum, 0.05f);
        audio.Stop(hum);
        output.WriteLine($"after stop: looping voice playing {audio.IsPlaying(hum)}, voices left {audio.VoiceCount}");
        if (chimesEnded && loopPlays && audio.VoiceCount == 0) return 0;
        error.WriteLine("audio check: the device did not play as asked");
        return 1;
    }

    private static float[] Tone(float hz, float seconds, bool decay)
    {
        int n = (int)(44100 * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / 44100f;
            float envelope = decay ? MathF.Exp(-t * 12) : 1;
            s[i] = 0.4f * envelope * MathF.Sin(MathF.Tau * hz * t);
        }
        return s;
    }
}
