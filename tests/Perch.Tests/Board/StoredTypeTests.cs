/*
 * Plants values of the wrong type or out of range straight in the key-value store, then has the
 * game read them and checks three things: the value the game goes on with, the copy kept under the
 * key with ".broken" added, and the error in the log. Simple keys are read through PlayerData,
 * while whole records are read by loading the main scene. The resume tests run two fixtures on one
 * store: the first leaves a level in progress, the store is changed once it is disposed, and the
 * second starts from what it finds.
 */
using Perch.Board;
using Perch.Features;
using Perch.Shell;

namespace Perch.Tests.Board;

/// <summary>Saved values of the wrong type: numbers kept as text are read; anything else is logged and kept aside first.</summary>
[Collection("Scene")]
public sealed class StoredTypeTests
{
    /// <summary>
    /// Turns a store key into the property that reads it, as some names differ ("TimeCounter" is
    /// SaveTimeCounter). Booleans come back as 1 or 0, so one int column can hold each expected
    /// value. An unknown key throws, so a mistyped one fails its case.
    /// </summary>
    private static int Read(PlayerData d, string key) => key switch
    {
        "CurrentLevel" => d.CurrentLevel,
        "CurrentLevelRandom" => d.CurrentLevelRandom,
        "TimeCounter" => d.SaveTimeCounter,
        "TimeFreeze" => d.SaveTimeFreeze,
        "Freeze" => d.Freeze ? 1 : 0,
        "CurrentProcess" => d.CurrentProcess,
        "ToggleMusic" => d.ToggleMusic ? 1 : 0,
        "ToggleSound" => d.ToggleSound ? 1 : 0,
        "CurrentBG" => d.CurrentBG,
        "IsShowTutRate" => d.IsShowTutRate ? 1 : 0,
        "IsTest" => d.IsTest ? 1 : 0,
        _ => throw new ArgumentException(key),
    };

    /// <summary>
    /// Where the text is kept aside, the number is what the key falls back to: 1 for the level, 360
    /// for the countdown, 10 for the freeze, 1 for music and sound, 0 for the rest. Spaces around a
    /// number are accepted and so is "4.0", which is whole. "7.5", the empty text and 99999999999,
    /// which is too large for an int, are not.
    /// </summary>
    [Theory]
    [InlineData("CurrentLevel", "7", 7, false)]
    [InlineData("CurrentLevel", " 12 ", 12, false)]
    [InlineData("CurrentLevel", "abc", 1, true)]
    [InlineData("CurrentLevel", "7.5", 1, true)]
    [InlineData("CurrentLevel", "99999999999", 1, true)]
    [InlineData("CurrentLevelRandom", "321", 321, false)]
    [InlineData("CurrentLevelRandom", "", 0, true)]
    [InlineData("TimeCounter", "151", 151, false)]
    [InlineData("TimeCounter", "2:31", 360, true)]
    [InlineData("TimeFreeze", "4.0", 4, false)]
    [InlineData("TimeFreeze", "four", 10, true)]
    [InlineData("Freeze", "1", 1, false)]
    [InlineData("Freeze", "true", 0, true)]
    [InlineData("CurrentProcess", "3", 3, false)]
    [InlineData("CurrentProcess", "{}", 0, true)]
    [InlineData("ToggleMusic", "0", 0, false)]
    [InlineData("ToggleMusic", "off", 1, true)]
    [InlineData("ToggleSound", "0", 0, false)]
    [InlineData("ToggleSound", "no", 1, true)]
    [InlineData("CurrentBG", "2", 2, false)]
    [InlineData("CurrentBG", "night", 0, true)]
    [InlineData("IsShowTutRate", "1", 1, false)]
    [InlineData("IsShowTutRate", "yes", 0, true)]
    [InlineData("IsTest", "1", 1, false)]
    [InlineData("IsTest", "tester", 0, true)]
    public void A_saved_int_kept_as_text_is_read_as_its_number_and_other_text_is_kept_aside_before_it_is_replaced(string key, string text, int read, bool keptAside)
    {
        using var f = new BoardFixture(start: false);
        f.Store.SetString(key, text);

        // This read does the repair, so the checks of the store and the log have to come after it.
        Assert.Equal(read, Read(f.Data, key));
        // No case expects -99, so getting it would mean that the key is missing or still holds no
        // int.
        Assert.Equal(read, f.Store.GetInt(key, -99)); // stored back as an int either way
        // Gives null when there is no copy, so one line checks both outcomes: the exact text where
        // it was kept aside, and no ".broken" key where it was not.
        Assert.Equal(keptAside ? text : null, f.Store.HasKey(key + ".broken") ? f.Store.GetString(key + ".broken", "<not text>") : null);
        Assert.Equal(keptAside, f.Logs.Lines.Any(l => l.Level == LogLevel.Error && l.Line.Contains($"\"{key}\"") && l.Line.Contains($"\"{key}.broken\"")));
        Assert.Equal(read, Read(f.Data, key));
        // Cases that read as a number are logged once too, though nothing is kept aside. The
        // closing quote in the search keeps "CurrentLevel" from matching "CurrentLevelRandom" or
        // its ".broken" key.
        Assert.Single(f.Logs.Lines, l => l.Line.Contains($"\"{key}\"")); // once: the repaired value reads cleanly
    }

    [Theory]
    [InlineData(7f, 7, false)]
    [InlineData(7.25f, 1, true)]
    [InlineData(float.NaN, 1, true)]
    public void A_saved_int_kept_as_a_float_is_read_when_whole_and_kept_aside_otherwise(float stored, int read, bool keptAside)
    {
        using var f = new BoardFixture(start: false);
        f.Store.SetFloat("CurrentLevel", stored);
        Assert.Equal(read, f.Data.CurrentLevel);
        Assert.Equal(keptAside, f.Store.HasKey("CurrentLevel.broken"));
        // Compares the bits, so a NaN must come back as the very same NaN, and as a float and not
        // as text.
        if (keptAside) Assert.Equal(BitConverter.SingleToInt32Bits(stored), BitConverter.SingleToInt32Bits(f.Store.GetFloat("CurrentLevel.broken", 0)));
    }

    [Theory]
    [InlineData("SaveBoosters", "{\"boosters\": [")]
    [InlineData("SaveBoosters", 5)]
    [InlineData("SaveTracking", "not a record")]
    [InlineData("SaveTutData", "{\"levels\": 1}")]
    public void A_saved_record_that_cannot_be_read_keeps_its_value_aside_before_the_game_replaces_it(string key, object stored)
    {
        using var f = new BoardFixture(level: 12, start: false);
        // The value is typed as object so that a record's key can also hold a plain int, which is
        // stored as one and not as text.
        if (stored is int n) f.Store.SetInt(key, n);
        else f.Store.SetString(key, (string)stored);

        // Loading the scene makes the game read its records. The value must be planted before
        // this.
        f.Host.Scenes.Load(MainGameScene.Name);
        f.WaitForPlay();

        // The copy is text whatever the type was: the int 5 is expected as "5".
        Assert.Equal(stored.ToString(), f.Store.GetString(key + ".broken", "<none>"));
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains($"\"{key}\"") && l.Line.Contains($"\"{key}.broken\""));
        // For the boosters the test also checks what took the record's place: 3 of the fan, and a
        // new record in the store that names it.
        if (key == "SaveBoosters")
        {
            Assert.Equal(3, f.Data.BoosterAmount(EBooster.fan));
            Assert.Contains("\"fan\"", f.Store.GetString(key));
        }
    }

    // Bytes no text encodes, as a blob read back as UTF-16 gives them: a lone surrogate. Made
    // here, since a test's inline data would come through with it replaced.
    [Theory]
    [InlineData("SaveTracking")]
    [InlineData("SaveBoosters")]
    public void A_saved_record_that_is_no_text_at_all_is_kept_aside_too(string key)
    {
        var stored = "{\"boosters\":[" + (char)0xDDA4 + "],\"level\":1}";
        using var f = new BoardFixture(level: 12, start: false);
        f.Store.SetString(key, stored);

        f.Host.Scenes.Load(MainGameScene.Name);
        f.WaitForPlay();

        // The copy must match char for char, so the lone surrogate may not be swapped for a
        // replacement character on its way through the store.
        Assert.Equal(stored, f.Store.GetString(key + ".broken", "<none>"));
        Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains($"\"{key}.broken\""));
        // The bad text has to be dealt with where it is read, and not end up as an exception
        // caught and logged further out.
        Assert.DoesNotContain(f.Logs.Lines, l => l.Line.Contains("exception in"));
    }

    [Fact]
    public void A_countdown_without_an_absolute_value_is_kept_aside_and_the_level_resumes_on_its_full_time()
    {
        var store = new InMemoryKeyValueStore();
        using (var f = new BoardFixture(level: 7, store: store))
        {
            f.WaitForPlay();
            // One tap that has settled leaves a level in progress with a single bird landed. The
            // second fixture is recognised as a resumed game by that bird.
            f.Tap(f.BoardBirds.First(f.CanSee));
            f.Settle();
        }
        // int.MinValue has no positive counterpart in an int, and Math.Abs throws on it. It is
        // written after the first fixture is disposed, so nothing that fixture saves can overwrite
        // it.
        store.SetInt("TimeCounter", int.MinValue);

        using (var f = new BoardFixture(store: store))
        {
            f.WaitForPlay();
            Assert.Equal(7, f.Data.CurrentLevel);
            // The countdown starts again from the level's own time, both in memory and in the
            // store, while the landed bird and the rest of the board are kept.
            Assert.Equal(f.Data.saveLevel!.time, f.Data.saveTimeCounter);
            Assert.Equal(f.Data.saveLevel.time, store.GetInt("TimeCounter"));
            Assert.Equal("-2147483648", store.GetString("TimeCounter.broken"));
            Assert.Single(f.LandedIds);
            Assert.NotEmpty(f.BoardBirds);
            Assert.Contains(f.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("\"TimeCounter.broken\""));
        }
    }

    // Found by the fuzz harness (seed 1, cases 2929 and 4020): a freeze stored below 0 was resumed as it stood.
    [Theory]
    [InlineData(-1500000)]
    [InlineData(int.MinValue)]
    public void A_freeze_stored_below_zero_is_kept_aside_and_the_level_resumes_with_none_left(int stored)
    {
        var store = new InMemoryKeyValueStore();
        using (var f = new BoardFixture(level: 7, store: store))
        {
            f.WaitForPlay();
            f.Tap(f.BoardBirds.First(f.CanSee));
            f.Settle();
        }
        store.SetInt("TimeFreeze", stored);

        using (var f = new BoardFixture(store: store))
        {
            f.WaitForPlay();
            // A number below zero becomes 0, unlike text that cannot be read, which gives a freeze
            // of 10.
            Assert.Equal(0, f.Data.saveTimeFreeze);
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, store.GetInt("TimeFreeze", -1));
            Assert.Equal(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), store.GetString("TimeFreeze.broken"));
            Assert.Single(f.LandedIds);
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void A_stored_background_outside_the_three_reads_as_the_first(int stored)
    {
        using var f = new BoardFixture(start: false);
        f.Store.SetInt("CurrentBG", stored);
        // The valid values are 0, 1 and 2, so 3 is the first one above them and -1 the first
        // below.
        Assert.Equal(0, f.Data.CurrentBG);
    }

    [Fact]
    public void A_second_unreadable_value_is_kept_beside_the_first_and_the_same_one_is_not_kept_twice()
    {
        using var f = new BoardFixture(start: false);
        f.Store.SetString("CurrentLevel", "abc");
        _ = f.Data.CurrentLevel;
        // The first read has replaced the text by a repaired value, so it must be planted again.
        // This time it equals the copy already kept, and no second copy is made. "xyz" differs and
        // goes to ".broken-2"; had the repeat been kept too, "xyz" would have landed in
        // ".broken-3".
        f.Store.SetString("CurrentLevel", "abc");
        _ = f.Data.CurrentLevel;
        f.Store.SetString("CurrentLevel", "xyz");
        _ = f.Data.CurrentLevel;
        Assert.Equal("abc", f.Store.GetString("CurrentLevel.broken"));
        Assert.Equal("xyz", f.Store.GetString("CurrentLevel.broken-2"));
        Assert.False(f.Store.HasKey("CurrentLevel.broken-3"));
    }

    [Fact]
    public void A_current_level_kept_as_text_resumes_its_level_in_progress_and_keeps_its_save()
    {
        var store = new InMemoryKeyValueStore();
        string savedLevel;
        using (var f = new BoardFixture(level: 7, store: store))
        {
            f.WaitForPlay();
            f.Tap(f.BoardBirds.First(f.CanSee));
            f.Settle();
            // Taken after the bird has settled and before the fixture is disposed, for the
            // comparison once the second one has resumed.
            savedLevel = store.GetString("SaveLevelData");
        }
        // Only the type changes: the same level number, now as text. Were it read as some other
        // level, the save in progress would no longer belong to it.
        store.SetString("CurrentLevel", "7");

        using (var f = new BoardFixture(store: store))
        {
            f.WaitForPlay();
            Assert.Equal(7, f.Data.CurrentLevel);
            // The save must be the same text as before, and the one landed bird shows that the
            // level was resumed and not started over.
            Assert.Equal(savedLevel, store.GetString("SaveLevelData"));
            Assert.Single(f.LandedIds);
        }
    }
}
