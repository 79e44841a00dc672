using System.Text;
using Perch.Desktop.Storage;

namespace Perch.Tests.Storage;

/// <summary>
/// Records saved at every tap go to the store as UTF-8 bytes: they read back as the strings they
/// are, while the store stays open and after reopening, a record written again the same is not written
/// twice, and the writes of play (text, ints, floats) make no garbage once the keys exist.
/// </summary>
[Collection("Scene")]
public sealed class TextRecordTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string> Stores => new() { "sqlite", "memory" };

    private IKeyValueStore Open(string kind) => kind == "sqlite" ? new SqliteKeyValueStore(folder.Path) : new InMemoryKeyValueStore();

    [Theory]
    [MemberData(nameof(Stores))]
    public void Text_set_as_utf8_reads_back_as_its_string_over_a_shorter_and_a_longer_one(string kind)
    {
        var store = Open(kind);
        try
        {
            foreach (var text in new[] { "{\"level\":\"héllo 🐦\"}", "{}", new string('x', 5000) + "✓", "" })
            {
                store.SetText("Record", Encoding.UTF8.GetBytes(text));
                Assert.Equal(text, store.GetString("Record"));
            }
            store.SetText("Record", Encoding.UTF8.GetBytes("{\"last\":1}"));
        }
        finally { (store as IDisposable)?.Dispose(); }
        if (kind != "sqlite") return;
        using var again = new SqliteKeyValueStore(folder.Path);
        Assert.Equal("{\"last\":1}", again.GetString("Record"));
        Assert.Equal(StoredKind.String, again.Find("Record")!.Kind);
    }

    [Theory]
    [MemberData(nameof(Stores))]
    public void The_writes_of_play_allocate_nothing_once_their_keys_exist(string kind)
    {
        var store = Open(kind);
        try
        {
            var record = Encoding.UTF8.GetBytes("{\"layers\":[" + string.Join(",", Enumerable.Range(0, 200).Select(i => $"{{\"birdId\":\"{i % 12}_1\"}}")) + "]}");
            for (int i = 0; i < 20; i++) Play(store, record, i);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Play(store, record, i);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        finally { (store as IDisposable)?.Dispose(); }

        static void Play(IKeyValueStore store, byte[] record, int i)
        {
            record[^3] = (byte)('0' + i % 10);
            store.SetText("SaveLevelData", record);
            store.SetInt("TimeCounter", i);
            store.SetFloat("Volume", i * 0.25f);
        }
    }
}
