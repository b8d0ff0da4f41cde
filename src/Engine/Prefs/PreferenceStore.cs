namespace FlickCup.Engine;

/// <summary>Where the store keeps its values between runs: preferences.json, or a stand-in (tests simulate a failing disk).</summary>
public interface IPreferenceMedium
{
    /// <summary>A file path or a description, for messages.</summary>
    string? Location { get; }
    /// <summary>False once writing has failed; the store then plays on from memory.</summary>
    bool Writable { get; }
    Dictionary<string, int> Load();
    /// <summary>Replaces everything stored with these values in one step; false when that failed.</summary>
    bool Save(IReadOnlyDictionary<string, int> values);
}

/// <summary>
/// The persistent store of integer settings and progress, keyed by exact text. Every write is visible at
/// once and saved at once to preferences.json (see <see cref="PreferenceFile"/>); when the folder cannot be
/// written the run goes on from memory.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly IPreferenceMedium? _file;
    private bool _dirty;

    private PreferenceStore(IPreferenceMedium? file, Dictionary<string, int>? initial)
    {
        _file = file;
        if (initial != null) foreach (var kv in initial) _values[kv.Key] = kv.Value;
    }

    /// <summary>A store kept in memory only (tests).</summary>
    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>Opens the store in a folder: null means the default folder, "" means memory only.</summary>
    public static PreferenceStore Open(string? folder, GameLog log)
    {
        if (folder == "") return InMemory();
        var file = new PreferenceFile(folder ?? PreferenceFile.DefaultFolder(), log);
        var values = file.Load();
        return new PreferenceStore(file, values);
    }

    /// <summary>A store over another medium; its values are loaded at once.</summary>
    public static PreferenceStore Open(IPreferenceMedium medium) => new(medium, medium.Load());

    public string? FilePath => _file?.Location;

    /// <summary>Raised after every write or delete with its key, in the order they happen (tests and tools watch it).</summary>
    public event Action<string>? KeyWritten;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value && !_dirty) { KeyWritten?.Invoke(key); return; }
        _values[key] = value;
        _dirty = true;
        Save();
        KeyWritten?.Invoke(key);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) { _dirty = true; Save(); }
        KeyWritten?.Invoke(key);
    }

    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(_values, StringComparer.Ordinal);

    /// <summary>Writes several keys as one durable change (a purchase: coins and ownership together).</summary>
    public void SetMany(params (string key, int value)[] entries)
    {
        foreach (var (k, v) in entries) _values[k] = v;
        _dirty = true;
        Save();
        foreach (var (k, _) in entries) KeyWritten?.Invoke(k);
    }

    /// <summary>Deletes several keys as one durable change (a reset that clears a family of keys).</summary>
    public void DeleteMany(IEnumerable<string> keys)
    {
        var list = keys.ToList();
        bool any = false;
        foreach (var k in list) any |= _values.Remove(k);
        if (any) { _dirty = true; Save(); }
        foreach (var k in list) KeyWritten?.Invoke(k);
    }

    /// <summary>
    /// Writes some keys and deletes others as one durable change (a prize paid as the contest that earned it
    /// is cleared: a crash can neither lose the prize nor pay it twice). Write events: the writes, then the deletes.
    /// </summary>
    public void Commit(IEnumerable<(string key, int value)> writes, IEnumerable<string> deletes)
    {
        var writeList = writes.ToList();
        var deleteList = deletes.ToList();
        foreach (var (k, v) in writeList) _values[k] = v;
        foreach (var k in deleteList) _values.Remove(k);
        _dirty = true;
        Save();
        foreach (var (k, _) in writeList) KeyWritten?.Invoke(k);
        foreach (var k in deleteList) KeyWritten?.Invoke(k);
    }

    /// <summary>Each write is saved at once; this only retries a save that failed while the folder was writable.</summary>
    internal void FlushIfDirty()
    {
        if (_dirty && _file != null && _file.Writable) Save();
    }

    private void Save()
    {
        if (_file == null) { _dirty = false; return; }
        if (_file.Save(_values)) _dirty = false;
    }
}
