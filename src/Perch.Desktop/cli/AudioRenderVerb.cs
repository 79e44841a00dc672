/*
 * Synthesises the clips of the audio table and writes each to its own WAV file, printing a line of
 * levels for each table row that uses it. Run settles the options, the assets folder and the
 * output folder before the synthesis, then holds all the clips in memory and writes them one by
 * one. The first write that fails ends the run with status 1, leaving the files already written in
 * place. Describe is shared with AudioPlayVerb, so both verbs report a sound in the same terms.
 */
using System.Diagnostics;
using System.Globalization;
using Perch.Desktop.Audio;
using Perch.Desktop.Audio.Synth;
using Perch.Board;
using Perch.Shell;

namespace Perch.Desktop.Cli;

/// <summary>"audio render": makes every clip of the audio table and writes each as a WAV file, with its levels.</summary>
public sealed class AudioRenderVerb : IVerb
{
    private readonly TextWriter output;
    private readonly TextWriter error;

    public AudioRenderVerb() : this(Console.Out, Console.Error) { }

    internal AudioRenderVerb(TextWriter output, TextWriter error)
    {
        this.output = output;
        this.error = error;
    }

    public string Name => "audio render";
    public string Usage => "audio render --out DIR                       write every sound of the audio table as a WAV file, with its levels";

    /// <inheritdoc />
    public IReadOnlyList<string> Options => new[]
    {
        "--out DIR            the folder the WAV files go to",
    };

    public int Run(CommandLine args)
    {
        args.Get(Storage.DataFolder.Option);
        var outDir = args.Get("out");
        // Get gives null both when --out is missing and when it has no value, and "--out=" gives
        // an empty string; this one test refuses all three.
        if (string.IsNullOrEmpty(outDir)) throw new UsageException("audio render needs --out DIR");
        UnreadOptions.Check(args, Name);
        var assets = FileAssetSource.FindAssetsFolder();
        if (assets == null)
        {
            error.WriteLine("audio render: the assets folder cannot be found");
            return 1;
        }
        // Made before the clips, so a folder that cannot be made is said at once.
        try { Directory.CreateDirectory(outDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return CannotWrite(outDir, e); }
        var table = AudioTableData.Load(new FileAssetSource(assets));
        var recipes = ClipSynthesis.RecipesFor(table);
        var clock = Stopwatch.StartNew();
        var clips = ClipSynthesis.RenderAll(recipes);
        // Taken before the loop, so the time reported covers the synthesis and not the writing.
        double seconds = clock.Elapsed.TotalSeconds;
        // Zip pairs by position, so the clips must come back from RenderAll in the order of the
        // recipes; otherwise sounds would be saved under each other's names.
        foreach (var (recipe, clip) in recipes.Zip(clips))
        {
            try { WavFile.Write(clip, Path.Combine(outDir, recipe.Name + ".wav")); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return CannotWrite(outDir, e); }
            // Rows may share a clip and differ in volume or looping: two such rows give one WAV
            // file and two lines.
            foreach (var row in table.listInputAudio.Where(r => r.audioClip == recipe.Name))
                output.WriteLine(Describe(row, recipe, clip, table.PlayedVolume(row.type)));
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"audio render: {clips.Length} clips made in {seconds:0.00} s, written to {Path.GetFullPath(outDir)}"));
        return 0;
    }

    /// <summary>
    /// Turns the I/O and access failures let through by the callers' filters into one line and
    /// status 1; other exceptions pass on up.
    /// </summary>
    private int CannotWrite(string outDir, Exception e)
    {
        error.WriteLine($"perch audio render: cannot write the sounds into {outDir}: {e.Message}");
        return 1;
    }

    /// <summary>One line of levels as heard, at the volume the game plays the id at.</summary>
    public static string Describe(InputAudio row, ClipRecipe recipe, AudioClip clip, float volume)
    {
        // Effects are judged by their loudest 400 ms, other kinds by loudness over the whole clip;
        // the label in the line changes with the measure.
        bool effect = recipe.Kind == SoundKind.Effect;
        double loudness = effect ? ClipMeter.MomentaryMaxLufs(clip, volume, row.loop) : ClipMeter.IntegratedLufs(clip, volume, row.loop);
        // Peak and loudness are taken at the played volume, but the DC offset and the seam figures
        // below come from the clip alone, so a change of volume does not move them.
        var line = string.Create(CultureInfo.InvariantCulture,
            $"{row.type,-27} {clip.Length,6:0.00} s {(clip.Channels == 2 ? "stereo" : "mono  ")} vol {volume:0.00}  peak {ClipMeter.PeakDb(clip, volume),6:0.0} dBFS  {(effect ? "loudest 400 ms" : "integrated    ")} {loudness,6:0.0} LUFS  dc {ClipMeter.DcOffset(clip):0.00000}");
        if (!row.loop) return line;
        // Only a looping sound meets its own start again. The clip's largest step is printed
        // beside the jump as a scale to read it by.
        var seam = ClipMeter.Seam(clip);
        return line + string.Create(CultureInfo.InvariantCulture,
            $"  seam jump {seam.Jump:0.0000} slope {seam.SlopeChange:0.0000} (largest step {ClipMeter.LargestStep(clip):0.0000})");
    }
}
