/*
 * Implements the store with one short-lived pooled connection per call, so calls share no state in
 * memory beyond two fixed paths. Public methods build a command through Command, Run or Avatars
 * and bind their values as parameters. Times are kept as Unix milliseconds, which makes expiry and
 * order plain integer comparisons. An avatar is split between a table row and a file, tied
 * together by its id, and the file is written first.
 */
using Microsoft.Data.Sqlite;

namespace Sprawl.AvatarService.Storage;

/// <summary>
/// The store of one machine: users, sessions and avatar records in SQLite (<c>avatars.db</c>), model files under
/// <c>models/</c> in the same data folder, each written to a temporary name and then renamed into place.
/// </summary>
public sealed class SqliteAvatarStore : IAvatarStore
{
    /// <summary>
    /// Run at every start, which IF NOT EXISTS makes harmless on an existing database. For the same
    /// reason, changing a column here does not alter a table that already exists. WAL lets readers
    /// go on while another connection writes.
    /// </summary>
    private const string Schema = """
        PRAGMA journal_mode = WAL;
        CREATE TABLE IF NOT EXISTS users (partner TEXT NOT NULL, id TEXT NOT NULL, created INTEGER NOT NULL, PRIMARY KEY (partner, id));
        CREATE TABLE IF NOT EXISTS sessions (token_hash TEXT PRIMARY KEY, partner TEXT NOT NULL, user_id TEXT NOT NULL, expires INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS handoffs (token_hash TEXT PRIMARY KEY, redirect_uri TEXT NOT NULL, state TEXT NOT NULL);
        CREATE TABLE IF NOT EXISTS avatars (id TEXT PRIMARY KEY, partner TEXT NOT NULL, user_id TEXT NOT NULL, name TEXT NOT NULL,
            choices TEXT NOT NULL, etag TEXT NOT NULL, size INTEGER NOT NULL, created INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS avatars_by_user ON avatars (partner, user_id, created);
        """;

    private readonly string _connection;
    private readonly string _models;

    public SqliteAvatarStore(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        _models = Path.Combine(dataDirectory, "models");
        // Both folders must exist before the first Open, since SQLite creates a missing database
        // file but not its folder.
        Directory.CreateDirectory(_models);
        _connection = new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDirectory, "avatars.db"), Pooling = true }.ToString();
        using var db = Open();
        Execute(db, Schema);
    }

    /// <summary>
    /// A returning user keeps the first created time, because the insert ignores an existing row.
    /// The handoff row is written only if $r is not null, so a session without a way back adds
    /// none. Sessions are swept before handoffs, since the second delete finds its rows by their
    /// missing session.
    /// </summary>
    public async Task StartSession(Session session, DateTimeOffset now, CancellationToken cancel)
    {
        await using var db = Open();
        // One command, so the user, the session and the sweep of expired sessions (which keeps the table the size of
        // the players of the last hours) go in together.
        await Run(db, """
            BEGIN;
            INSERT OR IGNORE INTO users (partner, id, created) VALUES ($p, $u, $now);
            INSERT INTO sessions (token_hash, partner, user_id, expires) VALUES ($t, $p, $u, $e);
            INSERT INTO handoffs (token_hash, redirect_uri, state) SELECT $t, $r, $s WHERE $r IS NOT NULL;
            DELETE FROM sessions WHERE expires <= $now;
            DELETE FROM handoffs WHERE token_hash NOT IN (SELECT token_hash FROM sessions);
            COMMIT;
            """, cancel,
            ("$p", session.Partner), ("$u", session.UserId), ("$now", now.ToUnixTimeMilliseconds()), ("$t", session.TokenHash),
            ("$e", session.Expires.ToUnixTimeMilliseconds()), ("$r", session.Handoff?.RedirectUri), ("$s", session.Handoff?.State));
    }

    /// <summary>
    /// The left join keeps a session that has no handoff, whether it never had one or it was
    /// already taken. Expiry is strict and matches the sweep in StartSession: a session expiring at
    /// 1000 is found at 999 and gone at 1000.
    /// </summary>
    public async Task<Session?> FindSession(string tokenHash, DateTimeOffset now, CancellationToken cancel)
    {
        await using var db = Open();
        await using var cmd = Command(db, """
            SELECT s.partner, s.user_id, s.expires, h.redirect_uri, h.state FROM sessions s LEFT JOIN handoffs h ON h.token_hash = s.token_hash
            WHERE s.token_hash = $t AND s.expires > $now
            """,
            ("$t", tokenHash), ("$now", now.ToUnixTimeMilliseconds()));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        // redirect_uri is NOT NULL in its table, so a null here can only mean that no handoff row
        // joined; otherwise state is present too.
        var handoff = await r.IsDBNullAsync(3, cancel) ? null : new Handoff(r.GetString(3), r.GetString(4));
        return new Session(tokenHash, r.GetString(0), r.GetString(1), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(2)), handoff);
    }

    /// <summary>
    /// Removes the handoff only: the session stays live, and FindSession then returns it with a
    /// null Handoff.
    /// </summary>
    public async Task<Handoff?> TakeHandoff(string tokenHash, CancellationToken cancel)
    {
        await using var db = Open();
        // One statement reads and removes, so two requests racing cannot both carry the same way back.
        await using var cmd = Command(db, "DELETE FROM handoffs WHERE token_hash = $t RETURNING redirect_uri, state",
            ("$t", tokenHash));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        return await r.ReadAsync(cancel) ? new Handoff(r.GetString(0), r.GetString(1)) : null;
    }

    public async Task AddAvatar(AvatarRecord record, ReadOnlyMemory<byte> model, CancellationToken cancel)
    {
        var path = ModelPath(record.Id);
        // The temporary file sits in the same folder, so the move is a rename within one volume
        // and a reader of the final name does not meet a half-written model.
        var temporary = path + ".tmp";
        await File.WriteAllBytesAsync(temporary, model, cancel);
        File.Move(temporary, path, overwrite: true);
        // The row goes in last. If this step fails, the file is left without a record, and the
        // models endpoint answers not found because it looks up the record first.
        await using var db = Open();
        await Run(db, "INSERT INTO avatars (id, partner, user_id, name, choices, etag, size, created) VALUES ($id, $p, $u, $n, $c, $e, $s, $t)", cancel,
            ("$id", record.Id), ("$p", record.Partner), ("$u", record.UserId), ("$n", record.Name), ("$c", record.Choices), ("$e", record.ETag),
            ("$s", record.Size), ("$t", record.Created.ToUnixTimeMilliseconds()));
    }

    public async Task<AvatarRecord?> FindAvatar(string id, CancellationToken cancel)
    {
        var list = await Avatars("WHERE id = $id", 1, cancel, ("$id", id));
        return list.Count == 0 ? null : list[0];
    }

    /// <summary>
    /// rowid breaks ties between avatars made in the same millisecond, so the later insert still
    /// comes first. The avatars_by_user index starts with the same three columns, which spares a
    /// scan of the whole table.
    /// </summary>
    public Task<IReadOnlyList<AvatarRecord>> ListAvatars(string partner, string userId, int max, CancellationToken cancel) =>
        Avatars("WHERE partner = $p AND user_id = $u ORDER BY created DESC, rowid DESC", max, cancel, ("$p", partner), ("$u", userId));

    public async Task<byte[]?> ReadModel(string id, CancellationToken cancel)
    {
        try
        {
            return await File.ReadAllBytesAsync(ModelPath(id), cancel);
        }
        catch (FileNotFoundException)
        {
            // Only a missing file becomes null; other read errors, such as denied access, go on to
            // the caller.
            return null;
        }
    }

    /// <summary>
    /// Shared by the lookup by id and the listing. The where text is joined into the statement, so
    /// it must stay a constant of this class, with values passed as parameters.
    /// </summary>
    private async Task<IReadOnlyList<AvatarRecord>> Avatars(string where, int max, CancellationToken cancel, params (string, object?)[] values)
    {
        await using var db = Open();
        // The column order here must match the reader indexes 0 to 7 below and the order of
        // AvatarRecord's parameters.
        await using var cmd = Command(db, "SELECT id, partner, user_id, name, choices, etag, size, created FROM avatars " + where + " LIMIT $max",
            [.. values, ("$max", max)]);
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        var list = new List<AvatarRecord>();
        while (await r.ReadAsync(cancel))
            list.Add(new AvatarRecord(r.GetString(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetString(4), r.GetString(5), r.GetInt64(6),
                DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(7))));
        return list;
    }

    // Ids are checked by the endpoints to be lower-case hex or "default" before they get here, so they are safe file names.
    private string ModelPath(string id) => Path.Combine(_models, id + ".glb");

    /// <summary>
    /// The caller owns the connection and must dispose it; with pooling on, that hands the
    /// underlying one back for reuse.
    /// </summary>
    private SqliteConnection Open()
    {
        var db = new SqliteConnection(_connection);
        db.Open();
        return db;
    }

    /// <summary>
    /// Runs a text of several statements in one go, as the schema needs. It is synchronous because
    /// the constructor calls it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Every statement is a constant of this class; values go in as parameters.")]
    private static void Execute(SqliteConnection db, string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// For statements whose rows nobody reads; the connection stays the caller's to dispose.
    /// </summary>
    private static async Task Run(SqliteConnection db, string sql, CancellationToken cancel, params (string, object?)[] values)
    {
        await using var cmd = Command(db, sql, values);
        await cmd.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Builds a command the caller must dispose. Null becomes DBNull because the provider refuses a
    /// parameter without a value; StartSession relies on this for $r and $s. A name is bound once,
    /// however often the text uses it.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA2100", Justification = "Every statement is a constant of this class; values go in as parameters.")]
    private static SqliteCommand Command(SqliteConnection db, string sql, params (string Name, object? Value)[] values)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var (name, value) in values) cmd.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return cmd;
    }
}
