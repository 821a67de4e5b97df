using Microsoft.Data.Sqlite;

namespace Howlwood.Engine.Storage;

/// <summary>
/// The persistent key-value store of integers, floats and texts. Reads come from memory; every write goes
/// through to the SQLite file at once, inside a transaction that <see cref="Save"/> commits. After Save
/// returns, the values survive the process being killed.
/// </summary>
/// <remarks>
/// A write the disk refuses (full, failing) never reaches the caller: memory keeps the value, the change waits
/// with every other unsaved one, <see cref="IsFailing"/> turns true, and <see cref="RetryPending"/> writes them
/// all in one transaction once the disk takes them again. Until then a save commits nothing, so the file always
/// holds a state the game really had.
/// </remarks>
public sealed class PlayerPrefs : IDisposable
{
    /// <summary>The store's file name inside the data directory.</summary>
    public const string FileName = "playerprefs.db";

    private readonly Dictionary<string, PrefValue> values;
    private readonly SqlitePrefsFile? file;
    private readonly Action<string> notice;

    // Changes since the last commit that reached the disk: a value, or null for a deleted key.
    private readonly Dictionary<string, PrefValue?> unsaved = new(StringComparer.Ordinal);
    private bool unsavedDeleteAll;
    private int groupDepth;

    private PlayerPrefs(Dictionary<string, PrefValue> values, SqlitePrefsFile? file, string? movedAsidePath, Action<string> notice)
    {
        this.values = values;
        this.file = file;
        this.notice = notice;
        MovedAsidePath = movedAsidePath;
    }

    /// <summary>A store kept in memory only (tests, tools): the same behaviour, nothing written to disk.</summary>
    public PlayerPrefs()
        : this(new Dictionary<string, PrefValue>(StringComparer.Ordinal), null, null, static _ => { })
    {
    }

    /// <summary>Raised when a write first fails after working (once per spell of failures), with the reason.</summary>
    public event Action<StoreFailure>? WritesFailing;

    /// <summary>Raised when the unsaved changes reached the disk after a spell of failures.</summary>
    public event Action? WritesRecovered;

    /// <summary>True while changes wait in memory because the disk refused them.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>How many writes, commits or retries the disk has refused since the store was opened.</summary>
    public int FailureCount { get; private set; }

    /// <summary>Changes held in memory that the file does not have yet.</summary>
    public int UnsavedCount => IsFailing ? unsaved.Count + (unsavedDeleteAll ? 1 : 0) : 0;

    /// <summary>The reason of the last refused write, or null.</summary>
    public StoreFailure? LastFailure { get; private set; }

    /// <summary>
    /// Opens (or creates) the store in <paramref name="directory"/>. A damaged file is moved aside under a
    /// timestamped name, one line is sent to <paramref name="notice"/> (standard error when null), and a fresh
    /// store is used.
    /// </summary>
    /// <exception cref="StoreUnavailableException">The directory cannot be created or written.</exception>
    public static PlayerPrefs Open(string directory, Action<string>? notice = null)
    {
        var say = notice ?? Console.Error.WriteLine;
        var opened = SqlitePrefsFile.Open(directory, say);
        return new PlayerPrefs(opened.Values, opened.File, opened.MovedAsidePath, say);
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
            Change(key, null);
        }
    }

    public void DeleteAll()
    {
        values.Clear();
        if (file == null)
        {
            return;
        }

        unsaved.Clear();
        unsavedDeleteAll = true;
        if (IsFailing)
        {
            return;
        }

        try
        {
            file.DeleteAll();
        }
        catch (SqliteException ex)
        {
            Failed(ex);
        }
    }

    /// <summary>
    /// Commits every write since the last save to disk. Inside a <see cref="BeginGroup"/> it waits for the group's
    /// end, so the group reaches the disk whole or not at all. While the disk refuses writes it does nothing: the
    /// changes wait for <see cref="RetryPending"/>.
    /// </summary>
    public void Save()
    {
        if (file == null || groupDepth > 0 || IsFailing)
        {
            return;
        }

        try
        {
            file.Commit();
            unsaved.Clear();
            unsavedDeleteAll = false;
        }
        catch (SqliteException ex)
        {
            Failed(ex);
        }
    }

    /// <summary>
    /// Starts writes that belong together (a purchase: the AP, the stat and its price); they commit as one
    /// transaction when the returned group is disposed. Groups nest: the outermost one commits.
    /// </summary>
    public WriteGroup BeginGroup()
    {
        groupDepth++;
        return new WriteGroup(this);
    }

    /// <summary>
    /// While writes are failing, tries to write every unsaved change in one transaction; true when the file and
    /// memory agree again. The caller chooses the rhythm (the game: every few seconds of play).
    /// </summary>
    public bool RetryPending()
    {
        if (file == null || !IsFailing)
        {
            return true;
        }

        if (groupDepth > 0)
        {
            return false;
        }

        try
        {
            if (unsavedDeleteAll)
            {
                file.DeleteAll();
            }

            foreach (var (key, value) in unsaved)
            {
                if (value is PrefValue v)
                {
                    file.Write(key, v);
                }
                else
                {
                    file.Delete(key);
                }
            }

            file.Commit();
        }
        catch (SqliteException ex)
        {
            Failed(ex);
            return false;
        }

        unsaved.Clear();
        unsavedDeleteAll = false;
        IsFailing = false;
        notice("Saved progress is written to disk again.");
        WritesRecovered?.Invoke();
        return true;
    }

    /// <summary>
    /// Moves the committed changes from the write-ahead log into the main file, so a log lost after a crash costs
    /// little. A refused checkpoint loses nothing and is tried again next time.
    /// </summary>
    public void Checkpoint()
    {
        if (file == null || IsFailing || groupDepth > 0)
        {
            return;
        }

        try
        {
            file.Checkpoint();
        }
        catch (SqliteException)
        {
            // The data stays safe in the log; nothing to hold or report.
        }
    }

    /// <summary>Commits what is pending (trying once more if writes were failing) and closes the file; never throws.</summary>
    public void Dispose()
    {
        if (file == null)
        {
            return;
        }

        groupDepth = 0;
        Save();
        RetryPending();
        if (IsFailing)
        {
            notice($"{UnsavedCount} changes to the saved progress could not be written to \"{file.Path}\" and are lost.");
        }

        try
        {
            file.Rollback();
            file.Dispose();
        }
        catch (SqliteException)
        {
            // Nothing is left to keep: what could be committed was committed above.
        }
    }

    /// <summary>
    /// The file's fault seam, for tests of what a failing disk does: called with each statement's name ("begin",
    /// "write", "delete", "delete-all", "commit", "checkpoint") before it runs; a non-zero SQLite error code
    /// (13: the disk is full) makes that statement fail as the disk would. Null in play.
    /// </summary>
    public Func<string, int>? InjectedFault
    {
        get => file?.InjectedFault;
        set => file!.InjectedFault = value;
    }

    internal void EndGroup()
    {
        if (groupDepth > 0 && --groupDepth == 0)
        {
            Save();
        }
    }

    /// <summary>Every entry, in no particular order (recordings copy and hash the store through it).</summary>
    internal Dictionary<string, PrefValue> Entries => values;

    internal void Put(string key, PrefValue value) => Set(key, value);

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        Change(key, value);
    }

    private void Change(string key, PrefValue? value)
    {
        if (file == null)
        {
            return;
        }

        unsaved[key] = value;
        if (IsFailing)
        {
            return;
        }

        try
        {
            if (value is PrefValue v)
            {
                file.Write(key, v);
            }
            else
            {
                file.Delete(key);
            }
        }
        catch (SqliteException ex)
        {
            Failed(ex);
        }
    }

    // A refusal rolls the transaction back, keeps every change since the last good commit unsaved in memory and
    // reports the first failure of a spell once.
    private void Failed(SqliteException ex)
    {
        file!.Rollback();
        FailureCount++;
        var failure = StoreFailure.From(ex);
        LastFailure = failure;
        if (!IsFailing)
        {
            IsFailing = true;
            notice($"Progress cannot be saved to \"{file.Path}\": {failure.Reason} ({ex.Message.TrimEnd('.')}); the game keeps it and tries again.");
            WritesFailing?.Invoke(failure);
        }
    }

    /// <summary>Writes that commit together; dispose to end the group.</summary>
    public readonly struct WriteGroup : IDisposable
    {
        private readonly PlayerPrefs? prefs;

        internal WriteGroup(PlayerPrefs prefs) => this.prefs = prefs;

        public void Dispose() => prefs?.EndGroup();
    }
}
