using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Howlwood.Engine.Storage;

/// <summary>
/// The store's SQLite file: one table keyed by name holding the value's kind and the value. All SQL is fixed
/// text with parameters; keys and values never become part of a statement.
/// </summary>
internal sealed class SqlitePrefsFile : IDisposable
{
    private const int SqliteError = 1;
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand begin;
    private readonly SqliteCommand commit;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertName;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteName;
    private readonly SqliteCommand deleteAll;
    private readonly SqliteCommand rollback;
    private readonly SqliteCommand checkpoint;
    private FileStream? copyLock;
    private bool inTransaction;
    private bool disposed;

    private SqlitePrefsFile(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        begin = Command("BEGIN");
        commit = Command("COMMIT");
        upsert = Command("INSERT INTO prefs (name, kind, value) VALUES ($name, $kind, $value) " +
                         "ON CONFLICT (name) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        upsertName = upsert.Parameters.Add("$name", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: each value binds as what it is (integer, real or text).
        upsertValue = upsert.Parameters.AddWithValue("$value", DBNull.Value);
        delete = Command("DELETE FROM prefs WHERE name = $name");
        deleteName = delete.Parameters.Add("$name", SqliteType.Text);
        deleteAll = Command("DELETE FROM prefs");
        rollback = Command("ROLLBACK");
        checkpoint = Command("PRAGMA wal_checkpoint(TRUNCATE)");
        foreach (var c in new[] { begin, commit, upsert, delete, deleteAll })
        {
            c.Prepare();
        }
    }

    public string Path { get; }

    /// <summary>
    /// Tests' way to make a statement fail as the disk would: called with the statement's name ("begin", "write",
    /// "delete", "delete-all", "commit", "checkpoint") before it runs; a non-zero SQLite error code makes it fail.
    /// </summary>
    internal Func<string, int>? InjectedFault { get; set; }

    public static Opened Open(string directory, Action<string> notice)
    {
        string dir = PrepareDirectory(directory);
        string path = System.IO.Path.Combine(dir, PlayerPrefs.FileName);
        var held = LockAgainstOtherCopies(dir, path);
        try
        {
            CheckIsAFile(dir, path);
            Opened opened;
            try
            {
                opened = Load(path, null, notice);
            }
            catch (DamagedStoreException damaged)
            {
                string aside = MoveAside(dir, path);
                notice(damaged.Foreign
                    ? $"\"{path}\" is not this game's saved progress ({damaged.Message}); it was kept as \"{aside}\" and the game starts with fresh progress."
                    : $"The saved progress in \"{path}\" was damaged and could not be read; it was kept as \"{aside}\" and the game starts with fresh progress.");
                try
                {
                    opened = Load(path, aside, notice);
                }
                catch (DamagedStoreException ex)
                {
                    throw new StoreUnavailableException(dir, "a fresh store file could not be created", ex);
                }
            }

            opened.File.copyLock = held;
            return opened;
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    public void Write(string key, PrefValue value)
    {
        BeginIfNeeded();
        upsertName.Value = key;
        upsertKind.Value = (int)value.Kind;
        upsertValue.Value = value.Kind switch
        {
            PrefKind.Int => value.Int,
            PrefKind.Float => (double)value.Float,
            _ => value.Text ?? "",
        };
        Run(upsert, "write");
    }

    public void Delete(string key)
    {
        BeginIfNeeded();
        deleteName.Value = key;
        Run(delete, "delete");
    }

    public void DeleteAll()
    {
        BeginIfNeeded();
        Run(deleteAll, "delete-all");
    }

    public void Commit()
    {
        if (inTransaction)
        {
            Run(commit, "commit");
            inTransaction = false;
        }
    }

    /// <summary>Drops the open transaction after a failed statement, so the next write starts clean.</summary>
    public void Rollback()
    {
        if (!inTransaction)
        {
            return;
        }

        inTransaction = false;
        try
        {
            rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite may already have rolled back on its own (a full disk can do that): nothing is left open.
        }
    }

    /// <summary>Copies the committed WAL into the main file and empties the WAL, so a lost WAL loses little.</summary>
    public void Checkpoint()
    {
        if (!inTransaction)
        {
            Run(checkpoint, "checkpoint");
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        try
        {
            Commit();
        }
        finally
        {
            foreach (var c in new[] { begin, commit, upsert, delete, deleteAll, rollback, checkpoint })
            {
                c.Dispose();
            }

            connection.Dispose();
            copyLock?.Dispose();
        }
    }

    private void BeginIfNeeded()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!inTransaction)
        {
            Run(begin, "begin");
            inTransaction = true;
        }
    }

    private void Run(SqliteCommand command, string name)
    {
        int fault = InjectedFault?.Invoke(name) ?? 0;
        if (fault != 0)
        {
            throw new SqliteException($"SQLite Error {fault}: injected failure of \"{name}\".", fault);
        }

        // A checkpoint answers with a row; the others with none.
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        return c;
    }

    private static string PrepareDirectory(string directory)
    {
        string dir;
        try
        {
            dir = System.IO.Path.GetFullPath(directory);
            System.IO.Directory.CreateDirectory(dir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StoreUnavailableException(directory, "the directory cannot be created (" + ex.Message + ")", ex);
        }

        // Find out now, with a plain file, rather than on the first save in the middle of a game. The probe is
        // created new (never an existing file, never through a link planted under its name) and removed on close.
        for (int attempt = 0; ; attempt++)
        {
            string probe = System.IO.Path.Combine(dir, ".write-test-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8]);
            try
            {
                using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                {
                }

                break;
            }
            catch (IOException) when (attempt < 3 && Exists(probe))
            {
                // Something already has that name: leave it be and take another.
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new StoreUnavailableException(dir, "the directory is not writable (" + ex.Message + ")", ex);
            }
        }

        return dir;
    }

    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    // Two copies started together would both read the file before either writes, and SQLite's own locks then
    // refuse both. An exclusive lock on a file of its own, taken before the store is touched, lets exactly one in.
    private static FileStream LockAgainstOtherCopies(string dir, string path)
    {
        try
        {
            return new FileStream(path + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1);
        }
        catch (IOException ex) when (!Directory.Exists(path + ".lock"))
        {
            throw new StoreUnavailableException(dir, "the store is in use by another copy of the game", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(dir, $"the lock file \"{path}.lock\" cannot be opened ({ex.Message})", ex);
        }
    }

    // What sits at the store's path must be a file this process can read and write; anything else is named
    // as it is, since choosing another directory is not the only way out.
    private static void CheckIsAFile(string dir, string path)
    {
        const string advice = "Move it away, or choose another directory with --data-dir DIR or HOWLWOOD_DATA_DIR.";
        if (Directory.Exists(path))
        {
            throw new StoreUnavailableException(dir, $"\"{path}\" is a directory, not a store file", advice);
        }

        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            // Read and write: opening a pipe this way never waits for a writer.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
            if (!probe.CanSeek)
            {
                throw new StoreUnavailableException(dir, $"\"{path}\" is not a regular file (a pipe or a device)", advice);
            }
        }
        catch (UnauthorizedAccessException ex)
        {
            throw new StoreUnavailableException(dir, $"the store file \"{path}\" is read-only or not yours ({ex.Message})", "Make it writable, or choose another directory with --data-dir DIR or HOWLWOOD_DATA_DIR.", ex);
        }
        catch (IOException ex)
        {
            throw new StoreUnavailableException(dir, $"the store file \"{path}\" cannot be opened ({ex.Message})", advice, ex);
        }
    }

    private static Opened Load(string path, string? movedAside, Action<string> notice)
    {
        // No pooling: closing the store must really close the file (it may be moved aside or reopened).
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,

            // How long to wait for a store another process holds before giving up (seconds).
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();

            // Reads are served from memory, so a second copy of the game on the same store would silently
            // overwrite the first one's progress. Holding the file exclusively makes the second copy stop with
            // a message instead (and spares the shared-memory index).
            Execute(connection, "PRAGMA locking_mode = EXCLUSIVE");
            Execute(connection, "PRAGMA journal_mode = WAL");

            // In WAL mode a commit is durable against the process dying once it returns: the frames sit in
            // the WAL file (in the OS page cache), and the next open replays them. FULL would add an fsync per
            // commit, milliseconds on many disks; NORMAL keeps a save well under a frame and can only lose the
            // last saves on a power cut, never corrupt the file.
            Execute(connection, "PRAGMA synchronous = NORMAL");
            CheckIntegrity(connection);
            CheckIsOurs(connection);
            Execute(connection, "BEGIN IMMEDIATE");
            Execute(connection, "COMMIT");
            Execute(connection, "CREATE TABLE IF NOT EXISTS prefs (name TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            var values = ReadAll(connection, notice);
            return new Opened(new SqlitePrefsFile(path, connection), values, movedAside);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new DamagedStoreException(ex.Message, ex);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            connection.Dispose();
            throw new StoreUnavailableException(System.IO.Path.GetDirectoryName(path) ?? path, "the store is in use by another copy of the game", ex);
        }
        catch (SqliteException ex)
        {
            connection.Dispose();
            throw new StoreUnavailableException(System.IO.Path.GetDirectoryName(path) ?? path, "the store file cannot be opened (" + ex.Message + ")", ex);
        }
        catch (DamagedStoreException)
        {
            connection.Dispose();
            throw;
        }
    }

    // Our store holds one table, prefs; a database with other tables belongs to something else and is never
    // adopted (the game would add its table to it).
    private static void CheckIsOurs(SqliteConnection connection)
    {
        using var c = connection.CreateCommand();
        c.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name <> 'prefs' AND name NOT LIKE 'sqlite%' LIMIT 1";
        if (c.ExecuteScalar() is string other)
        {
            throw new DamagedStoreException($"it holds a table \"{other}\"", foreign: true);
        }
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var c = connection.CreateCommand();
        c.CommandText = "PRAGMA quick_check";
        string? result = c.ExecuteScalar() as string;
        if (result != "ok")
        {
            throw new DamagedStoreException("integrity check failed: " + result);
        }
    }

    private static Dictionary<string, PrefValue> ReadAll(SqliteConnection connection, Action<string> notice)
    {
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        using var c = connection.CreateCommand();
        c.CommandText = "SELECT name, kind, value FROM prefs";
        try
        {
            using var r = c.ExecuteReader();
            while (r.Read())
            {
                if (r.IsDBNull(0))
                {
                    continue;
                }

                string name = r.GetString(0);
                object kind = r.GetValue(1);
                if (kind is not long k)
                {
                    notice($"The saved entry \"{name}\" has no readable kind; it reads as absent.");
                    continue;
                }

                if (k is < (long)PrefKind.Int or > (long)PrefKind.Text)
                {
                    // A kind this build does not know: left in the file untouched.
                    continue;
                }

                if (Decode((PrefKind)k, r.GetValue(2)) is PrefValue value)
                {
                    values[name] = value;
                }
                else
                {
                    notice($"The saved value of \"{name}\" cannot be read as {KindName((PrefKind)k)}; it reads as its default.");
                }
            }
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode == SqliteError)
        {
            // A database, but its prefs table is not ours (wrong columns).
            throw new DamagedStoreException(ex.Message, ex);
        }

        return values;
    }

    // A value is only what its kind says: an integer that fits, a finite number, a text. Anything else (NULL,
    // a text where a number belongs, an integer beyond 32 bits) is damage, and reads as absent.
    private static PrefValue? Decode(PrefKind kind, object raw) => kind switch
    {
        PrefKind.Int when raw is long l && l is >= int.MinValue and <= int.MaxValue => PrefValue.Of((int)l),
        PrefKind.Float when raw is double d && float.IsFinite((float)d) => PrefValue.Of((float)d),
        PrefKind.Float when raw is long l && Math.Abs(l) < (1L << 24) => PrefValue.Of((float)l),
        PrefKind.Text when raw is string t => PrefValue.Of(t),
        _ => null,
    };

    private static string KindName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "a whole number",
        PrefKind.Float => "a number",
        _ => "a text",
    };

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var c = connection.CreateCommand();
        c.CommandText = sql;
        using var r = c.ExecuteReader();
        while (r.Read())
        {
        }
    }

    private static string MoveAside(string dir, string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = path + ".damaged-" + stamp;
        for (int n = 2; File.Exists(aside); n++)
        {
            aside = path + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(path, aside);

            // The journal files belong to the damaged file: keep them beside it, never replay them into a fresh one.
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new StoreUnavailableException(dir, "the damaged store file could not be moved aside (" + ex.Message + ")", ex);
        }

        return aside;
    }

    internal readonly record struct Opened(SqlitePrefsFile File, Dictionary<string, PrefValue> Values, string? MovedAsidePath);

    private sealed class DamagedStoreException : Exception
    {
        public DamagedStoreException(string message, Exception? inner = null, bool foreign = false)
            : base(message, inner)
        {
            Foreign = foreign;
        }

        /// <summary>A sound database that is not ours, rather than a damaged one.</summary>
        public bool Foreign { get; }
    }
}
