/*
 * Keeps skins, their six textures and the downloads already counted in three tables of one SQLite
 * file. MigrateAsync has to run first, since the other queries expect its tables. Each public
 * operation opens its own connection through OpenAsync and builds its commands with the private
 * helpers, and those that write several rows do so in one transaction. Summary rows are read by
 * SummaryReader, and times pass through UnixTime in both directions.
 */
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ragbox.SkinServer.Storage;

/// <summary>Skins in one SQLite file in write-ahead-log mode.</summary>
public sealed class SqliteSkinStore : ISkinStore
{
    /// <summary>
    /// The order is a contract with SummaryReader, which picks the values out by position.
    /// </summary>
    const string SummaryColumns = "id, name, downloads, likes, created_at, file_size_kb";

    /// <summary>
    /// Entry v holds the statements that lead from version v to v + 1. MigrateAsync skips what the
    /// file has already recorded, so new changes belong in a further entry at the end, not in an
    /// existing one.
    /// </summary>
    static readonly string[][] Migrations =
    [
        [
            """
            CREATE TABLE skins (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL,
                downloads INTEGER NOT NULL DEFAULT 0,
                likes INTEGER NOT NULL DEFAULT 0,
                created_at INTEGER NOT NULL,
                file_size_kb REAL NOT NULL)
            """,
            """
            CREATE TABLE skin_textures (
                skin_id INTEGER PRIMARY KEY REFERENCES skins(id),
                head TEXT NOT NULL, body TEXT NOT NULL, right_arm TEXT NOT NULL,
                left_arm TEXT NOT NULL, right_leg TEXT NOT NULL, left_leg TEXT NOT NULL,
                updated_at INTEGER NOT NULL)
            """,
            """
            CREATE TABLE skin_downloads (
                skin_id INTEGER NOT NULL REFERENCES skins(id),
                address TEXT NOT NULL,
                counted_at INTEGER NOT NULL,
                PRIMARY KEY (skin_id, address))
            """,
        ],
    ];

    readonly string _connectionString;

    /// <summary>
    /// Only builds the connection string; the file is created, if it is missing, when the first
    /// connection opens.
    /// </summary>
    public SqliteSkinStore(string path)
    {
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
        }.ToString();
    }

    /// <summary>
    /// The caller owns the connection and must dispose it, which hands it back to the pool.
    /// </summary>
    async Task<SqliteConnection> OpenAsync(CancellationToken ct)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(ct);
        return connection;
    }

    /// <summary>
    /// Brings the file up to the newest schema; on a current file it changes no tables and adds no
    /// version row.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        // SQLite cannot switch to write-ahead logging inside a transaction, so this runs before
        // one begins. The mode is kept in the file and holds for later connections.
        await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL", ct);
        await ExecuteAsync(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        // The transaction takes SQLite's write lock as it begins, so the version read below cannot
        // be overtaken by another process migrating the same file. A failure before the commit
        // undoes the new tables and the version rows together.
        await using var tx = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
        var current = await ScalarLongAsync(connection, tx, "SELECT COALESCE(MAX(version), 0) FROM schema_version", ct);
        // An empty schema_version gives 0, so with one entry a new file runs v = 0 and records 1;
        // the next start begins at 1 and runs nothing.
        for (var v = (int)current; v < Migrations.Length; v++)
        {
            foreach (var sql in Migrations[v]) await ExecuteAsync(connection, tx, sql, ct);
            await using var mark = Command(connection, tx, "INSERT INTO schema_version (version) VALUES (@v)");
            mark.Parameters.AddWithValue("@v", v + 1);
            await mark.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
    }

    public async Task<IReadOnlyList<SkinSummary>> ListAsync(int limit, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var cmd = Command(connection, null, $"SELECT {SummaryColumns} FROM skins ORDER BY id DESC LIMIT @limit");
        cmd.Parameters.AddWithValue("@limit", limit);
        return await SummaryReader.ReadAllAsync(cmd, ct);
    }

    /// <summary>
    /// instr compares literally, without wildcards, and is case-sensitive. The term must therefore
    /// be folded by SearchKey.Fold beforehand, the same way name_key was.
    /// </summary>
    public async Task<IReadOnlyList<SkinSummary>> SearchAsync(string foldedTerm, int limit, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var cmd = Command(connection, null, $"SELECT {SummaryColumns} FROM skins WHERE instr(name_key, @term) > 0 ORDER BY id DESC LIMIT @limit");
        cmd.Parameters.AddWithValue("@term", foldedTerm);
        cmd.Parameters.AddWithValue("@limit", limit);
        return await SummaryReader.ReadAllAsync(cmd, ct);
    }

    public async Task<SkinTextures?> GetTexturesAsync(int id, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var cmd = Command(connection, null,
            "SELECT head, body, right_arm, left_arm, right_leg, left_leg, updated_at FROM skin_textures WHERE skin_id = @id");
        cmd.Parameters.AddWithValue("@id", id);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct)) return null;
        var textures = new string[6];
        // The column list above fixes the order as head, body, right arm, left arm, right leg,
        // left leg; AddAsync writes index 0 to 5 in the same order.
        for (var i = 0; i < 6; i++) textures[i] = reader.GetString(i);
        return new SkinTextures(id, textures, UnixTime.FromMilliseconds(reader.GetInt64(6)));
    }

    /// <summary>
    /// Stores the skin and its textures as one unit and returns the summary with the new id. If
    /// anything throws before the commit, disposing the transaction rolls both inserts back.
    /// </summary>
    public async Task<SkinSummary> AddAsync(NewSkin skin, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var tx = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
        var created = UnixTime.ToMilliseconds(skin.CreatedAt);
        await using var insert = Command(connection, tx,
            "INSERT INTO skins (name, name_key, downloads, likes, created_at, file_size_kb) VALUES (@name, @key, 0, 0, @created, @size) RETURNING id");
        insert.Parameters.AddWithValue("@name", skin.Name);
        insert.Parameters.AddWithValue("@key", skin.NameKey);
        insert.Parameters.AddWithValue("@created", created);
        insert.Parameters.AddWithValue("@size", skin.FileSizeKB);
        // RETURNING hands back the id SQLite has just assigned, which the texture row needs as its
        // key.
        var id = Convert.ToInt32(await insert.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
        await using var textures = Command(connection, tx,
            "INSERT INTO skin_textures (skin_id, head, body, right_arm, left_arm, right_leg, left_leg, updated_at) VALUES (@id, @t0, @t1, @t2, @t3, @t4, @t5, @updated)");
        textures.Parameters.AddWithValue("@id", id);
        for (var i = 0; i < 6; i++) textures.Parameters.AddWithValue("@t" + i, skin.TexturesBase64[i]);
        textures.Parameters.AddWithValue("@updated", created);
        await textures.ExecuteNonQueryAsync(ct);
        await tx.CommitAsync(ct);
        // Built from the stored milliseconds rather than skin.CreatedAt, so it matches what a
        // later read returns.
        return new SkinSummary(id, skin.Name, 0, 0, UnixTime.FromMilliseconds(created), skin.FileSizeKB);
    }

    /// <summary>
    /// Counts a download once per skin and address, and returns the summary with the resulting
    /// count, or null for an unknown id.
    /// </summary>
    public async Task<SkinSummary?> CountDownloadAsync(int id, string address, DateTime now, CancellationToken ct)
    {
        await using var connection = await OpenAsync(ct);
        await using var tx = (SqliteTransaction)await connection.BeginTransactionAsync(ct);
        await using var exists = Command(connection, tx, "SELECT COUNT(*) FROM skins WHERE id = @id");
        exists.Parameters.AddWithValue("@id", id);
        // Leaves before anything is written, so the rollback on dispose loses nothing. Past this
        // line the skin is known to exist within the transaction, which is why the read below can
        // take element 0.
        if (Convert.ToInt64(await exists.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture) == 0) return null;
        await using var mark = Command(connection, tx,
            "INSERT OR IGNORE INTO skin_downloads (skin_id, address, counted_at) VALUES (@id, @address, @now)");
        mark.Parameters.AddWithValue("@id", id);
        mark.Parameters.AddWithValue("@address", address);
        mark.Parameters.AddWithValue("@now", UnixTime.ToMilliseconds(now));
        // One row means this address is new for the skin. A repeat is ignored by the primary key
        // and reports 0, so the count stays: two downloads from one address add 1, not 2.
        if (await mark.ExecuteNonQueryAsync(ct) == 1)
        {
            await using var bump = Command(connection, tx, "UPDATE skins SET downloads = downloads + 1 WHERE id = @id");
            bump.Parameters.AddWithValue("@id", id);
            await bump.ExecuteNonQueryAsync(ct);
        }
        await using var read = Command(connection, tx, $"SELECT {SummaryColumns} FROM skins WHERE id = @id");
        read.Parameters.AddWithValue("@id", id);
        var summary = (await SummaryReader.ReadAllAsync(read, ct))[0];
        await tx.CommitAsync(ct);
        return summary;
    }

    /// <summary>
    /// While a connection has an open transaction its commands must carry it, or the provider
    /// refuses to run them; pass null only when none is open.
    /// </summary>
    static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? tx, string sql)
    {
        var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        return cmd;
    }

    static async Task ExecuteAsync(SqliteConnection connection, SqliteTransaction? tx, string sql, CancellationToken ct)
    {
        await using var cmd = Command(connection, tx, sql);
        await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Goes through Convert because the provider returns the scalar as a plain object.
    /// </summary>
    static async Task<long> ScalarLongAsync(SqliteConnection connection, SqliteTransaction? tx, string sql, CancellationToken ct)
    {
        await using var cmd = Command(connection, tx, sql);
        return Convert.ToInt64(await cmd.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
    }
}
