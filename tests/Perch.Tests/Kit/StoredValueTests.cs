/*
 * Checks the stored-value wrappers against an in-test store: when an int, long, string or int list
 * writes its entry, when it announces a change, and what it reads when the entry is absent or
 * malformed. xUnit builds a new instance of the class for each case, so each starts with its own
 * BareHost and Dispose ends it. Cases seed host.Store, build a wrapper over the same key, then
 * look at the value, the store and the log. The order matters, because some wrappers read or write
 * the store already in their constructor.
 */
using Perch.Kit;
using Perch.RemoteConfig;

namespace Perch.Tests.Kit;

/// <summary>The plain stored values and the integer-list text.</summary>
[Collection("Scene")]
public sealed class StoredValueTests : IDisposable
{
    private readonly BareHost host = new(tester: true);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 0, 5)]
    public void An_int_with_a_default_stores_it_only_over_no_entry(bool present, int stored, int expected)
    {
        if (present) host.Store.SetInt("lives", stored);
        // Construction alone must settle the entry: the store is read back below without any
        // assignment. With no entry the default 5 is written, while an existing 3 stays 3.
        var v = new PlayerPrefInt("lives", 5);
        Assert.Equal(expected, v.Value);
        Assert.Equal(expected, host.Store.GetInt("lives"));
    }

    [Fact]
    public void Setting_an_int_to_its_stored_value_neither_writes_nor_announces()
    {
        var v = new PlayerPrefInt("coins");
        var heard = new List<int>();
        v.OnChanged += heard.Add;
        // Assigning 0 over a missing entry counts as no change, so no key appears and nothing is
        // announced. That is why the list heard holds only the 4.
        v.Value = 0; // absent reads 0
        Assert.False(host.Store.HasKey("coins"));
        v.Value = 4;
        // The count is taken after the first write of 4, so it isolates the repeated assignment.
        // Comparing the value alone could not tell a skipped write from a redundant one.
        int writes = host.Store.Writes;
        v.Value = 4;
        Assert.Equal(writes, host.Store.Writes);
        Assert.Equal(new[] { 4 }, heard);
        Assert.Equal(4, new PlayerPrefInt("coins").Value); // two wrappers on one key agree
    }

    [Theory]
    [InlineData(7, true, 7, new int[0])]
    [InlineData(7, false, 0, new[] { 0 })]
    [InlineData(0, true, 1, new[] { 1 })]
    [InlineData(0, false, 0, new int[0])]
    public void The_flag_form_treats_any_non_zero_int_as_true(int stored, bool set, int after, int[] announced)
    {
        host.Store.SetInt("flag", stored);
        var v = new PlayerPrefInt("flag");
        var heard = new List<int>();
        v.OnChanged += heard.Add;
        // Setting true over 7 keeps the 7 and stays silent, because the flag already reads true.
        // Only a real flip writes, as 1 or 0, and announces that int.
        v.BoolValue = set;
        Assert.Equal(after, host.Store.GetInt("flag"));
        Assert.Equal(announced, heard);
        Assert.Equal(after != 0, v.BoolValue);
    }

    [Fact]
    public void A_long_is_stored_as_decimal_text_and_held_after_construction()
    {
        host.Store.SetString("total", "123456789012");
        var v = new PlayerPrefLong("total");
        Assert.Equal(123456789012L, v.Value);
        var heard = new List<long>();
        v.OnChanged += heard.Add;
        v.Value = 123456789012L;
        Assert.Empty(heard);
        // A value beyond the int range shows that nothing is narrowed on the way to the text.
        v.Value = -5_000_000_000L;
        Assert.Equal("-5000000000", host.Store.GetString("total"));
        Assert.Equal(new[] { -5_000_000_000L }, heard);
        // The entry is changed behind the wrapper's back. The wrapper still answers with the
        // number it holds, so code that writes this key directly is not seen by an existing
        // PlayerPrefLong.
        host.Store.SetString("total", "1");
        Assert.Equal(-5_000_000_000L, v.Value); // no store access on read
        Assert.Equal(0, new PlayerPrefLong("absent").Value);
    }

    /// <summary>
    /// The first text has a stray letter and the second, with 20 digits, exceeds long.MaxValue.
    /// ThrowsAny leaves the exception type open; what is fixed is that construction fails and that
    /// an error line names the key.
    /// </summary>
    [Theory]
    [InlineData("12x")]
    [InlineData("99999999999999999999")]
    public void A_long_over_text_that_is_not_a_number_fails_its_construction_with_a_log_line(string text)
    {
        host.Store.SetString("total", text);
        Assert.ThrowsAny<Exception>(() => new PlayerPrefLong("total"));
        Assert.Contains(host.Logs.Lines, l => l.Level == LogLevel.Error && l.Line.Contains("total"));
    }

    [Fact]
    public void A_string_exists_only_with_non_empty_text_and_writes_only_changes()
    {
        // The empty default is written on construction, so the key is present while Exist is still
        // false: Exist asks for text, not for a key.
        var s = new PlayerPrefString("game_setting", "");
        Assert.True(host.Store.HasKey("game_setting"));
        Assert.False(s.Exist);
        int writes = host.Store.Writes;
        s.Value = "";
        Assert.Equal(writes, host.Store.Writes);
        s.Value = "{}";
        Assert.True(s.Exist);
        // The default "other" loses to the stored "{}", since a default only fills a missing
        // entry.
        Assert.Equal("{}", new PlayerPrefString("game_setting", "other").Value);
        s.Clear();
        Assert.False(host.Store.HasKey("game_setting"));
        Assert.Equal("", s.Value);
    }

    [Theory]
    [InlineData(" 1, 2,3 ", new[] { 1, 2, 3 })]
    [InlineData("5,10,15", new[] { 5, 10, 15 })]
    [InlineData("-3,+4", new[] { -3, 4 })]
    [InlineData("", new int[0])]
    public void List_text_reads_back_in_order(string text, int[] expected) =>
        Assert.Equal(expected, text.ListIntFromString());

    [Theory]
    [InlineData("1,,2")]
    [InlineData(",")]
    [InlineData("1 2")]
    [InlineData("0x10")]
    public void List_text_with_a_part_that_is_not_a_whole_number_does_not_read(string text)
    {
        Assert.Throws<FormatException>(() => text.ListIntFromString());
        // The Try form must hand back an empty list and not the part read so far: "1,,2" may not
        // leave a 1 behind.
        Assert.False(IntListText.TryListIntFromString(text, out var list));
        Assert.Empty(list);
    }

    [Theory]
    [InlineData(new[] { 5, 10, 15 }, "5,10,15")]
    [InlineData(new int[0], "")]
    [InlineData(new[] { -1 }, "-1")]
    public void Lists_are_written_as_numbers_joined_by_commas(int[] list, string text) =>
        Assert.Equal(text, IntListText.Join(list));

    /// <summary>
    /// Empty text is a valid empty list, not a failure, so it does not fall back. 2147483648 is one
    /// more than int.MaxValue and makes the whole list fall back to 20, 45.
    /// </summary>
    [Theory]
    [InlineData(" 1, 2,3 ", new[] { 1, 2, 3 })]
    [InlineData("", new int[0])]
    [InlineData("1,,2", new[] { 20, 45 })]
    [InlineData("1,2,", new[] { 20, 45 })]
    [InlineData("a", new[] { 20, 45 })]
    [InlineData("2147483648", new[] { 20, 45 })]
    public void A_stored_list_that_does_not_parse_reads_as_its_built_in_list_with_a_log_line(string stored, int[] expected)
    {
        host.Store.SetString("ctr_time_logs", stored);
        var list = new PlayerPrefArrayInt("ctr_time_logs", new[] { 20, 45 });
        Assert.Equal(expected, list.Value);
        // The expected list doubles as the sign of a fallback, so a row that validly stores 20,45
        // would wrongly demand a warning here.
        bool broken = expected.SequenceEqual(new[] { 20, 45 });
        Assert.Equal(broken, host.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Line.Contains("ctr_time_logs")));
        Assert.Equal(stored, host.Store.GetString("ctr_time_logs")); // reading never repairs the entry
    }

    [Fact]
    public void An_absent_list_reads_as_a_fresh_copy_of_its_built_in_list()
    {
        var builtIn = new[] { 20, 45, 45, 90 };
        var list = new PlayerPrefRemoteArrayInt("ctr_time_logs", builtIn);
        var read = list.Value;
        Assert.Equal(builtIn, read);
        // Writing into the returned array must not reach the built-in list, or one caller's edit
        // would change later reads.
        read[0] = 1;
        Assert.Equal(20, list.Value[0]);
        Assert.False(host.Store.HasKey("ctr_time_logs"));
    }
}
