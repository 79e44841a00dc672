/*
 * Checks how the audio table is read from JSON and how its rows lead to clips and volumes.
 * AudioTableData.Read turns text into rows, leaving out bad ones with a log line, and
 * ClipSynthesis.RecipesFor then matches the clip names left with what the game can make. Most
 * inputs are short inline tables named Test; the first test uses the shipped table instead. Much
 * of the outcome is visible only in the log, so each test reads it through the capture opened with
 * the test object.
 */
using Perch.Board;
using Perch.Desktop.Audio;
using Perch.Desktop.Audio.Synth;
using Perch.Shell;
using Perch.Tests.Kit;

namespace Perch.Tests.Sound;

public sealed class AudioTableTests : IDisposable
{
    /// <summary>
    /// Takes only lines logged on the test's own thread, so tests running in parallel do not
    /// disturb the counts.
    /// </summary>
    private readonly LogCapture log = new(thisThreadOnly: true);

    public void Dispose() => log.Dispose();

    [Fact]
    public void The_shipped_table_gives_every_id_one_clean_row_whose_clip_the_game_makes()
    {
        var table = ShippedClips.Table;
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Warning);
        // As many rows as ids, together with a row found for each id below, leaves no room for a
        // duplicate or a stray row.
        Assert.Equal(Enum.GetValues<TypeAudio>().Length, table.listInputAudio.Length);
        foreach (var type in Enum.GetValues<TypeAudio>())
        {
            var row = table.Row(type);
            Assert.NotNull(row);
            Assert.NotNull(ClipCatalogue.Find(row.audioClip));
            // The three music ids must loop and all others must not.
            Assert.Equal(type is TypeAudio.BG_Music or TypeAudio.BG_Music_Stream or TypeAudio.BG_Music_Night, row.loop);
        }
        // Equal counts mean the table also leaves no clip of the catalogue unused.
        Assert.Equal(ClipCatalogue.All.Count, ClipSynthesis.RecipesFor(table).Count);
    }

    /// <summary>
    /// The valid row set beside each broken one; its survival shows that one bad row does not cost
    /// the others.
    /// </summary>
    private const string Good = """{ "type": "Eff_Correct", "audioClip": "Eff_Correct", "loop": false, "volume": 0.9 }""";

    [Theory]
    [InlineData("17", "row 1: it is not an object")]
    [InlineData("""{ "audioClip": "Eff_Select" }""", "row 1: it has no \"type\"")]
    [InlineData("""{ "type": "Eff_Nothing", "audioClip": "Eff_Select" }""", "row 1:")]
    [InlineData("""{ "type": 99, "audioClip": "Eff_Select" }""", "row 1: 99 is not a sound id")]
    [InlineData("""{ "type": "Eff_Select", "audioClip": " " }""", "row 1: Eff_Select names no clip")]
    [InlineData("""{ "type": "Eff_Select", "audioClip": "Eff_Select", "volume": 1.5 }""", "row 1: Eff_Select has volume 1.5, outside 0 to 1")]
    [InlineData("""{ "type": "Eff_Select", "audioClip": "Eff_Select", "volume": "loud" }""", "row 1:")]
    [InlineData("""{ "type": "Eff_Correct", "audioClip": "Eff_Select" }""", "row 2: Eff_Correct already has a row; the first serves")]
    public void A_broken_row_is_logged_and_left_out_and_every_other_row_serves(string broken, string reason)
    {
        // A duplicate is only a fault when it comes second, so that case puts the good row first.
        // In the others the broken row leads, which makes it row 1, since rows are counted from 1.
        bool duplicate = reason.StartsWith("row 2", StringComparison.Ordinal);
        var text = duplicate ? $$"""{ "listInputAudio": [ {{Good}}, {{broken}} ] }""" : $$"""{ "listInputAudio": [ {{broken}}, {{Good}} ] }""";
        var table = AudioTableData.Read(text, "Test");
        var row = Assert.Single(table.listInputAudio);
        Assert.Equal(TypeAudio.Eff_Correct, row.type);
        // In the duplicate case both rows have the type Eff_Correct, so only the clip name tells
        // that the first was kept.
        Assert.Equal("Eff_Correct", row.audioClip);
        // Only the start and the end of the line are compared, so cases whose reason is just "row
        // 1:" leave the wording between them open.
        Assert.Single(log.Lines, l => l.Line.StartsWith("audio table Test, " + reason, StringComparison.Ordinal) && l.Line.EndsWith("the row is left out", StringComparison.Ordinal));
        // Every id without a row is named once, so a silent sound can be traced to its row.
        Assert.Single(log.Lines, l => l.Line.Contains("no usable row for Eff_Select (25); that sound stays silent"));
        Assert.DoesNotContain(log.Lines, l => l.Line.Contains("row for Eff_Correct"));
    }

    [Theory]
    [InlineData(null, "audio table Test is missing; the game is silent")]
    [InlineData("{ not json", "audio table Test cannot be read")]
    [InlineData("""{ "rows": [] }""", "audio table Test has no \"listInputAudio\" list; the game is silent")]
    public void A_missing_or_unreadable_table_is_one_error_and_an_empty_table(string? text, string line)
    {
        var table = AudioTableData.Read(text, "Test");
        Assert.Empty(table.listInputAudio);
        // The level and the start of the line are checked; text after it, such as a parser's
        // message, may vary.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_naming_a_clip_the_game_cannot_make_is_reported_and_only_that_id_stays_silent()
    {
        // Both rows leave out loop and volume, which does not make a row unusable. The unknown
        // clip passes the reader and is reported only when recipes are looked up.
        var table = AudioTableData.Read("""{ "listInputAudio": [ { "type": "Eff_Select", "audioClip": "Eff_Kazoo" }, { "type": "Eff_Correct", "audioClip": "Eff_Correct" } ] }""", "Test");
        var recipes = ClipSynthesis.RecipesFor(table);
        Assert.Equal("Eff_Correct", Assert.Single(recipes).Name);
        Assert.Single(log.Lines, l => l.Line == "audio table: clip \"Eff_Kazoo\" of Eff_Select is not one the game makes; Eff_Select stays silent");
    }

    [Fact]
    public void Music_fades_in_to_the_volume_of_the_last_music_row()
    {
        var table = AudioTableData.Read("""
            { "listInputAudio": [
              { "type": "BG_Music", "audioClip": "BG_Music", "loop": true, "volume": 0.5 },
              { "type": "BG_Music_Night", "audioClip": "BG_Music_Night", "loop": true, "volume": 0.9 },
              { "type": "BG_Music_Stream", "audioClip": "BG_Music_Stream", "loop": true, "volume": 0.7 } ] }
            """, "Test");
        // The rows hold 0.5, 0.9 and 0.7 in that order, so 0.7 can only come from the last one,
        // not from the first or the loudest.
        Assert.Equal(0.7f, table.MusicVolume);
        // BG_Music is played at the shared music volume, not at the 0.5 of its own row, while the
        // night music keeps its own 0.9. An id without a row gives 0.
        Assert.Equal(0.7f, table.PlayedVolume(TypeAudio.BG_Music));
        Assert.Equal(0.9f, table.PlayedVolume(TypeAudio.BG_Music_Night));
        Assert.Equal(0f, table.PlayedVolume(TypeAudio.Eff_Select));
    }
}
