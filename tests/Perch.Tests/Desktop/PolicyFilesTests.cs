/*
 * Checks the shipped privacy text against the file names the storage, settings and log code use,
 * and against the blanks the game fills in.
 */
using Perch.Desktop.Analytics;
using Perch.Desktop.Logging;
using Perch.Desktop.Storage;
using Perch.Shell;

namespace Perch.Tests.Desktop;

public sealed class PolicyFilesTests
{
    [Fact]
    public void The_privacy_text_names_every_file_the_game_writes_and_leaves_room_for_what_the_game_fills_in()
    {
        var text = new FileAssetSource(FileAssetSource.FindAssetsFolder()!).ReadText(PolicyText.Asset)!;
        // Names come from the writers' own constants, so renaming a file fails here until the text
        // names it too.
        foreach (var file in new[]
                 {
                     SqliteKeyValueStore.FileName, SqliteAnalyticsStore.FileName, Perch.Platform.Services.Settings.FileName,
                     LogSetup.LogFolder + "/" + RotatingFileLogSink.FileName,
                 })
            Assert.Contains(file, text);
        foreach (var blank in new[] { "{data_folder}", "{sharing}", "{contact}" }) Assert.Contains(blank, text);
    }
}
