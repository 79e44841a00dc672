using Perch.Desktop.Storage;
using Perch.Tests.Board;

namespace Perch.Tests.Storage;

/// <summary>A full disk while playing: the player is told on screen once, and the progress is saved as soon as there is room again.</summary>
[Collection("Scene")]
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static List<string> NoticesShown(BoardFixture f)
    {
        var texts = new List<TextView>();
        f.Host.Scenes.Active.Find("NoticeCanvas")!.GetComponentsInChildren(texts);
        return texts.Where(t => t.Node.ActiveInHierarchy && t.Text.Contains("saved", StringComparison.Ordinal)).Select(t => t.Text).ToList();
    }

    [Fact]
    public void The_player_is_told_once_and_the_progress_is_saved_once_there_is_room_without_another_move()
    {
        string board;
        using (var store = new SqliteKeyValueStore(folder.Path))
        using (var f = new BoardFixture(level: 12, store: store))
        {
            f.WaitForPlay();
            store.LimitFileGrowth(true);
            f.Tap(f.BoardBirds.First(f.CanSee));
            f.Settle();
            f.Headless.AdvanceReal(1.5);
            Assert.Equal(["The disk is full: progress can't be saved.\nFree some space; the game keeps trying."], NoticesShown(f));

            f.Tap(f.BoardBirds.First(b => f.CanSee(b) && b.CurrentLayer != "UI"));
            f.Settle();
            f.Headless.AdvanceReal(8);
            Assert.Empty(NoticesShown(f)); // shown once, not again for every write that fails
            Assert.False(store.AllSaved);
            board = store.GetString("SaveLevelData");

            // Room again while the player is away (the game suspended, nothing written by play).
            f.Host.SetFocus(false);
            store.LimitFileGrowth(false);
            f.Headless.AdvanceReal(6);
            Assert.True(store.AllSaved);
        }
        using var reopened = new SqliteKeyValueStore(folder.Path);
        Assert.Equal(board, reopened.GetString("SaveLevelData"));
    }
}
