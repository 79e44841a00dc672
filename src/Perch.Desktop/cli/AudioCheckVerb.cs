using System.Diagnostics;
using Perch.Desktop.Audio;

namespace Perch.Desktop.Cli;

/// <summary>
/// "audio check": opens the sound device, plays a short chime on two voices and a looping tone,
/// and reports what the device did; without a device it says so and still succeeds.
/// </summary>
public sealed class AudioCheckVerb : IVerb
{
    public string Name => "audio check";
    public string Usage => "audio check [--data-dir DIR]                play test sounds and report the audio device";

    public int Run(CommandLine args)
    {
        args.Get(Storage.DataFolder.Option);
        UnreadOptions.Check(args, Name);
        Logging.LogSetup.Start();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        using var audio = new RaylibAudioBackend();
        Console.WriteLine($"audio device: {(audio.Available ? "open" : "none (silent)")}");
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
        Console.WriteLine($"after 0.6 s: chime voices playing {audio.IsPlaying(a)}/{audio.IsPlaying(b)} (clip 0.25 s), looping voice playing {audio.IsPlaying(hum)}");
        audio.SetVolume(hum, 0.05f);
        audio.Stop(hum);
        Console.WriteLine($"after stop: looping voice playing {audio.IsPlaying(hum)}, voices left {audio.VoiceCount}");
        return 0;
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
