/*
 * Translates a SQLite exception into a short reason for the player, with a flag that sets a full
 * disk apart from other failures.
 */
using Microsoft.Data.Sqlite;

namespace Howlwood.Engine.Storage;

/// <summary>Why the disk refused a write, in words for the player.</summary>
public sealed record StoreFailure(bool DiskFull, string Reason)
{
    private const int SqliteReadOnly = 8;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;

    /// <summary>
    /// Matches on the primary result code, not the extended one; an unlisted code, such as 5
    /// (busy), falls to the general reason with DiskFull false.
    /// </summary>
    internal static StoreFailure From(SqliteException ex) => ex.SqliteErrorCode switch
    {
        SqliteFull => new StoreFailure(true, "the disk is full"),
        SqliteReadOnly => new StoreFailure(false, "the store file has become read-only"),
        SqliteIoError => new StoreFailure(false, "the disk reported an error"),
        _ => new StoreFailure(false, "the store refused the write"),
    };
}
