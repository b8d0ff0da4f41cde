/*
 * Exercises PreferenceStore against real files in a temporary folder that is made for each test
 * and deleted afterwards. A typical test puts a main file, a backup or a leftover into the folder,
 * opens the store, then compares the values in memory with the files on disk. Warnings go to a
 * string writer shared by all stores a test opens, so a test can count them across several
 * openings. The cases cover damaged, missing, unreadable and unwritable storage as well as
 * ordinary saves.
 */
using System.Text;
using System.Text.Json;

namespace FlickCup.Engine.Tests;

public sealed class PreferenceFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-prefs-").FullName;
    private readonly StringWriter _warnings = new();
    private readonly GameLog _log;

    public PreferenceFileTests() => _log = new GameLog(null, _warnings);

    /// <summary>
    /// Splits on line ends, so counting entries counts warnings only while each warning stays on
    /// one line.
    /// </summary>
    private string[] Warnings => _warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string MainPath => Path.Combine(_dir, "preferences.json");
    private string BakPath => MainPath + ".bak";
    /// <summary>
    /// Each call builds a new store from the folder, so a second call within a test stands for a
    /// restart of the program.
    /// </summary>
    private PreferenceStore Open() => PreferenceStore.Open(_dir, _log);

    private static Dictionary<string, int> ReadJson(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    /// <summary>
    /// The default prefix does not match "preferences.json.bak.corrupt-", so moved main files and
    /// moved backups are counted separately.
    /// </summary>
    private string[] CorruptFiles(string prefix = "preferences.json.corrupt-") =>
        Directory.GetFiles(_dir, prefix + "*").OrderBy(f => f, StringComparer.Ordinal).ToArray();

    /// <summary>
    /// A good file is one JSON object whose values all fit an int. Each row breaks that in its own
    /// way: 99999999999, for example, is valid JSON but exceeds int.MaxValue, 2147483647, and "text
    /// after" starts with a complete object that must not be accepted on its own.
    /// </summary>
    public static readonly TheoryData<string, byte[]> DamagedFiles = new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\n  \"PlayerMoney\": 120,\n  \"skin-") },
        { "array", Encoding.UTF8.GetBytes("[]") },
        { "fraction", Encoding.UTF8.GetBytes("{\"a\":1.5}") },
        { "string", Encoding.UTF8.GetBytes("{\"a\":\"x\"}") },
        { "out of range", Encoding.UTF8.GetBytes("{\"a\":99999999999}") },
        { "nested", Encoding.UTF8.GetBytes("{\"a\":{\"b\":1}}") },
        { "text after", Encoding.UTF8.GetBytes("{\"a\":1} {\"a\":2}") },
        { "binary", new byte[] { 0x7B, 0xFF, 0x00, 0xFE, 0x22, 0x9C, 0x01, 0x80 } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileIsMovedAsideAndTheBackupIsUsed(string what, byte[] damaged)
    {
        File.WriteAllBytes(MainPath, damaged);
        const string backup = "{\"PlayerMoney\": 70, \"skin-1\": 1}";
        File.WriteAllText(BakPath, backup);

        var prefs = Open();

        Assert.Equal(70, prefs.GetInt("PlayerMoney"));
        Assert.Equal(1, prefs.GetInt("skin-1"));
        var moved = Assert.Single(CorruptFiles());
        // The bytes must match exactly: the damaged content is kept as it was, not rewritten.
        Assert.Equal(damaged, File.ReadAllBytes(moved));
        // Opening alone does not create a new main file. The row's name is passed as the message,
        // so a failure tells which kind of damage caused it.
        Assert.False(File.Exists(MainPath), what);
        var warning = Assert.Single(Warnings);
        Assert.Contains(moved, warning);
        Assert.Contains("backup", warning);

        // The first save makes a new main file; the good backup is left alone until then.
        prefs.SetInt("PlayerWins", 3);
        Assert.Equal(backup, File.ReadAllText(BakPath));
        Assert.Equal(new Dictionary<string, int> { ["PlayerMoney"] = 70, ["skin-1"] = 1, ["PlayerWins"] = 3 }, ReadJson(MainPath));
        // From now on the main file is ours and becomes the backup.
        prefs.SetInt("PlayerWins", 4);
        // The second save turned the file of the first one, with PlayerWins 3, into the backup,
        // while the main file now holds 4.
        Assert.Equal(3, ReadJson(BakPath)["PlayerWins"]);
        Assert.Single(Warnings);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFileWithoutBackupStartsFromDefaults(string what, byte[] damaged)
    {
        File.WriteAllBytes(MainPath, damaged);

        var prefs = Open();

        Assert.Empty(prefs.Snapshot());
        // The key is absent, so the caller's own default of -1 comes back.
        Assert.Equal(-1, prefs.GetInt("ShowPersonalizedAds", -1));
        var moved = Assert.Single(CorruptFiles());
        Assert.Equal(damaged, File.ReadAllBytes(moved));
        var warning = Assert.Single(Warnings);
        Assert.Contains(moved, warning);
        Assert.Contains("defaults", warning);
        Assert.False(File.Exists(MainPath), what);
    }

    [Fact]
    public void DamagedMainAndBackupAreBothMovedAsideWithOneWarning()
    {
        File.WriteAllText(MainPath, "{\"a\":");
        File.WriteAllText(BakPath, "[1]");

        var prefs = Open();

        Assert.Empty(prefs.Snapshot());
        Assert.Single(CorruptFiles());
        Assert.Single(CorruptFiles("preferences.json.bak.corrupt-"));
        Assert.Single(Warnings);
    }

    [Fact]
    public void EachDamagedFileGetsItsOwnName()
    {
        File.WriteAllText(MainPath, "first");
        Open();
        // The folder already holds the first moved file when the second is damaged, so a fixed
        // name would clash or lose "first".
        File.WriteAllText(MainPath, "second");
        Open();

        var moved = CorruptFiles();
        Assert.Equal(2, moved.Length);
        // Sorted by content, because the order of the generated names is not part of what is
        // checked.
        Assert.Equal(new[] { "first", "second" }, moved.Select(File.ReadAllText).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void MissingMainFileFallsBackToTheBackupQuietly()
    {
        File.WriteAllText(BakPath, "{\"PlayerMoney\": 5}");
        var prefs = Open();
        Assert.Equal(5, prefs.GetInt("PlayerMoney"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void ValuesSurviveReopeningAndTheBackupHoldsThePreviousSave()
    {
        var prefs = Open();
        prefs.SetInt("PlayerMoney", 10);
        prefs.SetMany(("skin-3", 1), ("PlayerMoney", int.MinValue), ("Big", int.MaxValue));
        // This is the third save. The main file therefore lacks skin-3, while the backup still
        // shows the state after SetMany, with skin-3 at 1 and both int limits intact.
        prefs.DeleteKey("skin-3");

        var expected = new Dictionary<string, int> { ["PlayerMoney"] = int.MinValue, ["Big"] = int.MaxValue };
        Assert.Equal(expected, ReadJson(MainPath));
        Assert.Equal(new Dictionary<string, int> { ["PlayerMoney"] = int.MinValue, ["Big"] = int.MaxValue, ["skin-3"] = 1 }, ReadJson(BakPath));

        var again = Open();
        Assert.Equal(expected, again.Snapshot());
        Assert.False(again.HasKey("skin-3"));
        Assert.Empty(Warnings);
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void LeftoverTemporaryFilesOfDeadRunsAreRemoved()
    {
        var stale = MainPath + ".999999999.tmp";
        // The leftover holds broken JSON beside a good main file, so the value 2 can only come
        // from the main file.
        File.WriteAllText(stale, "{\"a\":");
        File.WriteAllText(MainPath, "{\"a\": 2}");
        Assert.Equal(2, Open().GetInt("a"));
        Assert.False(File.Exists(stale));
    }

    [Fact]
    public void FileThatCannotBeReadIsNeverReplaced()
    {
        // A folder where the file should be: it cannot be read, so nothing may be written over it.
        Directory.CreateDirectory(MainPath);
        var prefs = Open();
        prefs.SetInt("PlayerMoney", 1);
        // A second save attempt, to show that the value still changes in memory and that the
        // warning is not repeated.
        prefs.SetInt("PlayerMoney", 2);

        Assert.Equal(2, prefs.GetInt("PlayerMoney"));
        Assert.True(Directory.Exists(MainPath));
        Assert.False(File.Exists(BakPath));
        Assert.Single(Warnings);
    }

    /// <summary>
    /// "under-a-file" is only a marker: the real path depends on the test's own folder, which does
    /// not exist yet when this static data is built.
    /// </summary>
    public static readonly TheoryData<string> UnwritableFolders = new() { "under-a-file", "/proc/flickcup-prefs-test" };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void UnwritableFolderRunsFromMemoryWithOneWarning(string folder)
    {
        if (folder == "under-a-file")
        {
            var file = Path.Combine(_dir, "plain-file");
            File.WriteAllText(file, "");
            // A path below a regular file can't be created as a folder, whatever rights the user
            // has.
            folder = Path.Combine(file, "flickcup");
        }
        var prefs = PreferenceStore.Open(folder, _log);
        // Several changes and a flush follow, each a chance to warn again, yet a single warning is
        // allowed for the whole run.
        for (int i = 1; i <= 5; i++) prefs.SetInt("PlayerMoney", i);
        prefs.SetMany(("a", 1), ("b", 2));
        prefs.DeleteKey("a");
        prefs.FlushIfDirty();

        Assert.Equal(5, prefs.GetInt("PlayerMoney"));
        Assert.Equal(2, prefs.GetInt("b"));
        Assert.False(prefs.HasKey("a"));
        var warning = Assert.Single(Warnings);
        Assert.Contains("from memory", warning);
    }
}
