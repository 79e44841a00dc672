/*
 * Runs the audio commands in process, with string writers in place of the console, and checks
 * their exit codes, their text and the files they write. Run returns 0 on success and 1 when the
 * work itself fails, with the reason on the error writer. Wrong arguments are a different case:
 * they throw UsageException and give no exit code. The check and play commands are built with
 * openDevice: false, so the result does not depend on the machine's sound hardware.
 */
using Perch.Desktop.Audio;
using Perch.Desktop.Cli;
using Perch.Tests.Storage;

namespace Perch.Tests.Sound;

public sealed class AudioVerbTests
{
    [Fact]
    public void Render_writes_every_clip_of_the_table_as_a_wav_file_with_a_line_of_levels_per_id()
    {
        using var dir = new TempFolder();
        var output = new StringWriter();
        Assert.Equal(0, new AudioRenderVerb(output, new StringWriter()).Run(new CommandLine(new[] { "--out", dir.Path })));
        var files = Directory.GetFiles(dir.Path, "*.wav").Select(Path.GetFileNameWithoutExtension).Order().ToList();
        // Both lists are sorted, since neither the folder nor the dictionary promises an order.
        Assert.Equal(ShippedClips.Clips.Keys.Order(), files);
        foreach (var (name, clip) in ShippedClips.Clips)
        {
            var read = WavFile.Decode(name, File.ReadAllBytes(Path.Combine(dir.Path, name + ".wav")))!;
            // The lengths are compared first because Zip below stops at the shorter sequence and
            // would let a truncated file pass.
            Assert.Equal((clip.Channels, clip.SampleRate, clip.Samples.Length), (read.Channels, read.SampleRate, read.Samples.Length));
            // The tolerance is about one step of a 16-bit sample, which leaves room for rounding
            // on the way through the file.
            Assert.True(clip.Samples.Zip(read.Samples).All(p => Math.Abs(p.First - p.Second) <= 1f / 32767), name);
        }
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line for each row of the table and one more besides.
        Assert.Equal(ShippedClips.Table.listInputAudio.Length + 1, lines.Length);
        // The space after the name keeps BG_Music_Stream and BG_Music_Night from matching.
        Assert.Contains(lines, l => l.StartsWith("BG_Music ", StringComparison.Ordinal) && l.Contains("integrated") && l.Contains("seam jump"));
    }

    [Theory]
    [InlineData("file", null)] // a file where the folder should be
    [InlineData("file/sub", null)] // a folder under a file
    [InlineData("clips", "clips/Eff_Select.wav")] // a folder where a clip should be written
    public void Render_into_a_folder_it_cannot_write_says_so_in_one_line_and_exits_1(string outName, string? folderInTheWay)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file"), "");
        // In the third case the output folder can be used, but a folder already has the name of
        // one of the clips, so the failure comes at that file and not at the start.
        if (folderInTheWay != null) Directory.CreateDirectory(dir.File(folderInTheWay));
        var error = new StringWriter();

        Assert.Equal(1, new AudioRenderVerb(new StringWriter(), error).Run(new CommandLine(new[] { "--out", dir.File(outName) })));

        Assert.StartsWith($"perch audio render: cannot write the sounds into {dir.File(outName)}: ", error.ToString());
        // Exactly one line: a stack trace or one message for each clip would fail here.
        Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // An empty folder name is wrong usage, so it throws where the cases above return 1.
        Assert.Throws<UsageException>(() => new AudioRenderVerb(new StringWriter(), error).Run(new CommandLine(new[] { "--out", "" })));
    }

    [Fact]
    public void Check_and_play_fail_without_a_device_and_play_names_what_it_cannot_play()
    {
        var error = new StringWriter();
        Assert.Equal(1, new AudioCheckVerb(new StringWriter(), error, openDevice: false).Run(new CommandLine(Array.Empty<string>())));
        Assert.Contains("audio device: none", error.ToString());
        // A new writer, so that the play command's message is not looked for among the check
        // command's text.
        error = new StringWriter();
        Assert.Equal(1, new AudioPlayVerb(new StringWriter(), error, openDevice: false).Run(new CommandLine(new[] { "Eff_Correct" })));
        Assert.Contains("audio play: no audio device", error.ToString());
        // 44 is refused as an id, while 43 is accepted below as BG_Music_Night. Ids can be given
        // by number or by name, and the name in any case.
        Assert.Throws<UsageException>(() => new AudioPlayVerb(new StringWriter(), new StringWriter(), openDevice: false).Run(new CommandLine(new[] { "44" })));
        Assert.Throws<UsageException>(() => new AudioPlayVerb(new StringWriter(), new StringWriter(), openDevice: false).Run(new CommandLine(Array.Empty<string>())));
        Assert.True(AudioPlayVerb.TryParseId("eff_tweet_3", out var tweet) && tweet == Perch.Board.TypeAudio.Eff_Tweet_3);
        Assert.True(AudioPlayVerb.TryParseId("43", out var night) && night == Perch.Board.TypeAudio.BG_Music_Night);
    }
}
