using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace FlickCup.Engine;

/// <summary>
/// preferences.json: one JSON object of key to 32-bit integer. Every save writes a temporary file in the
/// same folder, flushes it to disk, keeps the current good file as preferences.json.bak and renames the
/// temporary file over preferences.json, so a kill at any moment leaves a complete file behind.
/// A damaged file is moved aside (preferences.json.corrupt-YYYYMMDD-HHMMSS) and the game goes on from the
/// backup or from defaults; the only good copy is never overwritten.
/// </summary>
internal sealed class PreferenceFile : IPreferenceMedium
{
    private const string FileName = "preferences.json";
    private const long MaxBytes = 1 << 20;

    private readonly GameLog _log;
    // True when preferences.json holds data we read or wrote ourselves: only then may it become the backup.
    private bool _mainIsGood;
    // Set when preferences.json could not be read, or was damaged and could not be moved aside: saving would
    // replace (or back up over) data we never saw, so this run keeps its changes in memory.
    private bool _saveDisabled;
    private bool _warnedUnwritable;

    public PreferenceFile(string folder, GameLog log)
    {
        Folder = folder;
        Path = System.IO.Path.Combine(folder, FileName);
        BackupPath = Path + ".bak";
        _log = log;
    }

    public string Folder { get; }
    public string Path { get; }
    public string BackupPath { get; }
    public string? Location => Path;
    /// <summary>False while saves fail (the run goes on from memory); a later save that works sets it again.</summary>
    public bool Writable { get; private set; } = true;
    /// <summary>Where the damaged files found at load were moved (empty when there were none).</summary>
    public List<string> MovedAside { get; } = new();

    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "flickcup");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".config", "flickcup");
    }

    private enum State { Good, Missing, Damaged, Unreadable }

    public Dictionary<string, int> Load()
    {
        RemoveStaleTemporaries();
        var (mainState, main, mainProblem) = Read(Path);
        if (mainState == State.Good)
        {
            _mainIsGood = true;
            return main!;
        }

        var problems = new List<string>();
        if (mainState == State.Unreadable)
        {
            // Nothing is known to be wrong with its contents: leave it where it is and never replace it.
            KeepInMemoryOnly();
            problems.Add($"{Path} cannot be read ({mainProblem}), nothing will be saved this run");
        }
        else if (mainState == State.Damaged)
        {
            var moved = MoveAside(Path);
            if (moved != null) problems.Add($"{Path} is damaged ({mainProblem}) and was moved to {moved}");
            else
            {
                // Saving now would turn the damaged file into the backup over the good one.
                KeepInMemoryOnly();
                problems.Add($"{Path} is damaged ({mainProblem}) and could not be moved aside, nothing will be saved this run");
            }
        }

        var (bakState, bak, bakProblem) = Read(BackupPath);
        Dictionary<string, int> result;
        string from;
        if (bakState == State.Good)
        {
            result = bak!;
            from = $"the backup {BackupPath}";
        }
        else
        {
            result = new Dictionary<string, int>(StringComparer.Ordinal);
            from = "defaults";
            if (bakState == State.Damaged)
            {
                var moved = MoveAside(BackupPath);
                problems.Add(moved != null ? $"the backup is damaged ({bakProblem}) and was moved to {moved}"
                                           : $"the backup is damaged ({bakProblem})");
            }
        }

        if (problems.Count > 0)
            _log.Warn($"preferences: {string.Join("; ", problems)}; starting from {from}");
        else if (bakState == State.Good)
            _log.Info($"preferences: {Path} is missing; starting from {from}");
        return result;
    }

    private void KeepInMemoryOnly()
    {
        _saveDisabled = true;
        Writable = false;
        _warnedUnwritable = true;
    }

    public bool Save(IReadOnlyDictionary<string, int> values)
    {
        if (_saveDisabled) return false;
        string tmp = TemporaryPath(Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = Serialize(values);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            if (_mainIsGood && File.Exists(Path))
                File.Replace(tmp, Path, BackupPath, ignoreMetadataErrors: true); // links the old file as .bak, then renames
            else
                File.Move(tmp, Path, overwrite: true); // no good file yet: leave any .bak alone
            _mainIsGood = true;
            if (!Writable) _log.Info($"preferences are saved again in {Folder}");
            Writable = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { File.Delete(tmp); } catch (Exception) { /* the folder may be gone or unwritable */ }
            if (!_warnedUnwritable) _log.Warn($"preferences cannot be saved in {Folder} ({e.Message}); playing on from memory");
            _warnedUnwritable = true;
            Writable = false;
            return false;
        }
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var kv in values.OrderBy(kv => kv.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    /// <summary>Parses the file format; null with a reason when the text is not one object of 32-bit integers.</summary>
    internal static Dictionary<string, int>? Parse(ReadOnlySpan<byte> bytes, out string problem)
    {
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        if (bytes.IsEmpty) { problem = "empty"; return null; }
        try
        {
            var reader = new Utf8JsonReader(bytes);
            using var doc = JsonDocument.ParseValue(ref reader);
            if (reader.BytesConsumed != bytes.Length && !OnlyWhitespace(bytes[(int)reader.BytesConsumed..]))
            {
                problem = "text after the object";
                return null;
            }
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"not an object but {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}";
                return null;
            }
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out var v))
                {
                    problem = $"\"{p.Name}\" is not a 32-bit integer";
                    return null;
                }
                values[p.Name] = v;
            }
            problem = "";
            return values;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
        catch (ArgumentException e) // malformed UTF-8 inside a string
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }

    private static bool OnlyWhitespace(ReadOnlySpan<byte> rest)
    {
        foreach (var b in rest)
            if (b != ' ' && b != '\n' && b != '\r' && b != '\t') return false;
        return true;
    }

    private static (State, Dictionary<string, int>?, string) Read(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (Directory.Exists(path) ? State.Unreadable : State.Missing, null, "a folder, not a file");
            if (info.Length > MaxBytes) return (State.Damaged, null, $"{info.Length} bytes, far too large");
            bytes = File.ReadAllBytes(path);
        }
        catch (FileNotFoundException) { return (State.Missing, null, ""); }
        catch (DirectoryNotFoundException) { return (State.Missing, null, ""); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return (State.Unreadable, null, e.Message);
        }
        var values = Parse(bytes, out var problem);
        return values != null ? (State.Good, values, "") : (State.Damaged, null, problem);
    }

    /// <summary>Renames a damaged file to a name that says so, never over an earlier one; null if that failed.</summary>
    private string? MoveAside(string path)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; n < 1000; n++)
        {
            string target = path + ".corrupt-" + stamp + (n == 1 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                MovedAside.Add(target);
                return target;
            }
            catch (IOException) when (File.Exists(target)) { /* taken meanwhile: next number */ }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private string TemporaryPath(int pid) => Path + "." + pid.ToString(CultureInfo.InvariantCulture) + ".tmp";

    /// <summary>Deletes temporary files left by runs that were killed mid-save (a live run's file stays).</summary>
    private void RemoveStaleTemporaries()
    {
        try
        {
            if (!Directory.Exists(Folder)) return;
            foreach (var file in Directory.EnumerateFiles(Folder, FileName + ".*.tmp"))
            {
                var name = System.IO.Path.GetFileName(file);
                if (name.Length <= FileName.Length + 5) continue;
                var middle = name[(FileName.Length + 1)..^4];
                if (!int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                try { File.Delete(file); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
