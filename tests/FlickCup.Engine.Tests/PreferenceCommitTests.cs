/*
 * Checks that one commit of writes and deletions reaches the medium as a single save, with the
 * medium kept in memory.
 */
namespace FlickCup.Engine.Tests;

public class PreferenceCommitTests
{
    /// <summary>A medium that keeps every saved state, so a test sees which states ever reached the disk.</summary>
    private sealed class RecordingMedium : IPreferenceMedium
    {
        public List<Dictionary<string, int>> Saves { get; } = new();
        public string? Location => "memory";
        public bool Writable => true;
        public Dictionary<string, int> Load() => new() { ["coins"] = 5, ["stage"] = 3, ["team0"] = 2 };
        public bool Save(IReadOnlyDictionary<string, int> values)
        {
            // A copy, so that a recorded state stays fixed even if the passed dictionary changes
            // later.
            Saves.Add(new Dictionary<string, int>(values));
            return true;
        }
    }

    [Fact]
    public void CommitWritesAndDeletesInOneSave()
    {
        var medium = new RecordingMedium();
        var prefs = PreferenceStore.Open(medium);
        var events = new List<string>();
        prefs.KeyWritten += events.Add;

        prefs.Commit(new[] { ("coins", 45), ("new", 1) }, new[] { "stage", "team0", "never-there" });

        // Saving step by step would leave a second entry here, such as coins at 45 with stage
        // still present.
        var saved = Assert.Single(medium.Saves);
        Assert.Equal(new Dictionary<string, int> { ["coins"] = 45, ["new"] = 1 }, saved);
        // Writes are reported before deletions, each in argument order, and a deleted key is
        // reported even if it never existed.
        Assert.Equal(new[] { "coins", "new", "stage", "team0", "never-there" }, events);
        Assert.False(prefs.HasKey("stage"));
        Assert.Equal(45, prefs.GetInt("coins"));
    }
}
