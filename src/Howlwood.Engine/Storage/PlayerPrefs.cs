namespace Howlwood.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and texts. Reads come from memory; every write goes
/// through to the SQLite file at once, inside a transaction that <see cref="Save"/> commits. After Save
/// returns, the values survive the process being killed.
/// </summary>
public sealed class PlayerPrefs : IDisposable
{
    /// <summary>The store's file name inside the data directory.</summary>
    public const string FileName = "playerprefs.db";

    private readonly Dictionary<string, PrefValue> values;
    private readonly SqlitePrefsFile? file;

    private PlayerPrefs(Dictionary<string, PrefValue> values, SqlitePrefsFile? file, string? movedAsidePath)
    {
        this.values = values;
        this.file = file;
        MovedAsidePath = movedAsidePath;
    }

    /// <summary>A store kept in memory only (tests, tools): the same behaviour, nothing written to disk.</summary>
    public PlayerPrefs()
        : this(new Dictionary<string, PrefValue>(StringComparer.Ordinal), null, null)
    {
    }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="directory"/>. A damaged file is moved aside under a
    /// timestamped name, one line is sent to <paramref name="notice"/> (standard error when null), and a fresh
    /// store is used.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The directory cannot be created or written.</exception>
    public static PlayerPrefs Open(string directory, Action<string>? notice = null)
    {
        var opened = SqlitePrefsFile.Open(directory, notice ?? Console.Error.WriteLine);
        return new PlayerPrefs(opened.Values, opened.File, opened.MovedAsidePath);
    }

    /// <summary>The store's file, or null for an in-memory store.</summary>
    public string? FilePath => file?.Path;

    /// <summary>Where a damaged file was moved when this store was opened, or null.</summary>
    public string? MovedAsidePath { get; }

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>The integer under key; <paramref name="defaultValue"/> when absent or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    /// <summary>The float under key; <paramref name="defaultValue"/> when absent or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    /// <summary>The text under key; <paramref name="defaultValue"/> when absent or not a text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Text ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.Remove(key))
        {
            file?.Delete(key);
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        file?.DeleteAll();
    }

    /// <summary>Commits every write since the last save to disk.</summary>
    public void Save() => file?.Commit();

    /// <summary>Commits what is pending and closes the file.</summary>
    public void Dispose() => file?.Dispose();

    /// <summary>Every entry, in no particular order (recordings copy and hash the store through it).</summary>
    internal Dictionary<string, PrefValue> Entries => values;

    internal void Put(string key, PrefValue value) => Set(key, value);

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        file?.Write(key, value);
    }
}
