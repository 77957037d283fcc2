/*
 * Keeps skins, their six textures and the downloads already counted in three PostgreSQL tables.
 * MigrateAsync has to run first, since the other queries expect the tables it creates. Plain reads
 * take a command straight from the data source, while AddAsync and CountDownloadAsync open a
 * transaction so that their statements land together or not at all. Summary rows are read by
 * SummaryReader, and times pass through UnixTime in both directions.
 */
using System.Globalization;
using Npgsql;

namespace Ragbox.SkinServer.Storage;

/// <summary>Skins in a PostgreSQL database, for deployments that outgrow one machine.</summary>
public sealed class PostgresSkinStore : ISkinStore, IAsyncDisposable
{
    /// <summary>
    /// SummaryReader reads these columns by position, so a change of order or type here must be
    /// made there too.
    /// </summary>
    const string SummaryColumns = "id, name, downloads, likes, created_at, file_size_kb";

    /// <summary>Serialises schema changes of several servers starting at once.</summary>
    const long MigrationLockKey = 0x52616762_6F78534B;

    /// <summary>
    /// Entry v takes the schema from version v to v + 1. Recorded versions are skipped, so a schema
    /// change goes in as a new entry at the end; an edit to an applied entry reaches only new
    /// databases.
    /// </summary>
    static readonly string[][] Migrations =
    [
        [
            """
            CREATE TABLE skins (
                id INTEGER GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                name TEXT NOT NULL,
                name_key TEXT NOT NULL,
                downloads INTEGER NOT NULL DEFAULT 0,
                likes INTEGER NOT NULL DEFAULT 0,
                created_at BIGINT NOT NULL,
                file_size_kb DOUBLE PRECISION NOT NULL)
            """,
            """
            CREATE TABLE skin_textures (
                skin_id INTEGER PRIMARY KEY REFERENCES skins(id),
                head TEXT NOT NULL, body TEXT NOT NULL, right_arm TEXT NOT NULL,
                left_arm TEXT NOT NULL, right_leg TEXT NOT NULL, left_leg TEXT NOT NULL,
                updated_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE skin_downloads (
                skin_id INTEGER NOT NULL REFERENCES skins(id),
                address TEXT NOT NULL,
                counted_at BIGINT NOT NULL,
                PRIMARY KEY (skin_id, address))
            """,
        ],
    ];

    /// <summary>
    /// Hands out pooled connections; the store owns it and closes it in DisposeAsync.
    /// </summary>
    readonly NpgsqlDataSource _dataSource;

    public PostgresSkinStore(string connectionString) => _dataSource = NpgsqlDataSource.Create(connectionString);

    public ValueTask DisposeAsync() => _dataSource.DisposeAsync();

    /// <summary>
    /// Runs the missing migrations in one transaction. PostgreSQL rolls back table creation like
    /// other changes, so a failed or cancelled step leaves the old schema and version.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct)
    {
        await using var connection = await _dataSource.OpenConnectionAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        // The lock comes before the version is read: a second server waits here, then sees the
        // version the first one committed and finds nothing to do. Commit or rollback releases it.
        await using (var lockCmd = new NpgsqlCommand("SELECT pg_advisory_xact_lock(@key)", connection, tx))
        {
            lockCmd.Parameters.AddWithValue("key", MigrationLockKey);
            await lockCmd.ExecuteNonQueryAsync(ct);
        }
        await using (var create = new NpgsqlCommand("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", connection, tx))
            await create.ExecuteNonQueryAsync(ct);
        int current;
        // MAX over an empty table is NULL, so a new database counts as version 0.
        await using (var read = new NpgsqlCommand("SELECT COALESCE(MAX(version), 0) FROM schema_version", connection, tx))
            current = Convert.ToInt32(await read.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
        // With one entry, a new database runs v = 0 and records 1; the next start reads 1 and
        // skips the loop.
        for (var v = current; v < Migrations.Length; v++)
        {
            foreach (var sql in Migrations[v])
            {
                await using var step = new NpgsqlCommand(sql, connection, tx);
                await step.ExecuteNonQueryAsync(ct);
            }
            await using var mark = new NpgsqlCommand("INSERT INTO schema_version (version) VALUES (@v)", connection, tx);
            mark.Parameters.AddWithValue("v", v + 1);
            await mark.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
    }

    public async Task<IReadOnlyList<SkinSummary>> ListAsync(int limit, CancellationToken ct)
    {
        await using var cmd = _dataSource.CreateCommand($"SELECT {SummaryColumns} FROM skins ORDER BY id DESC LIMIT @limit");
        cmd.Parameters.AddWithValue("limit", limit);
        return await SummaryReader.ReadAllAsync(cmd, ct);
    }

    /// <summary>
    /// Looks for the term anywhere in name_key by plain comparison, so % and _ are ordinary
    /// characters. The term must already have gone through SearchKey.Fold, as name_key did, or a
    /// capital A in it would match nothing.
    /// </summary>
    public async Task<IReadOnlyList<SkinSummary>> SearchAsync(string foldedTerm, int limit, CancellationToken ct)
    {
        await using var cmd = _dataSource.CreateCommand($"SELECT {SummaryColumns} FROM skins WHERE strpos(name_key, @term) > 0 ORDER BY id DESC LIMIT @limit");
        cmd.Parameters.AddWithValue("term", foldedTerm);
        cmd.Parameters.AddWithValue("limit", limit);
        return await SummaryReader.ReadAllAsync(cmd, ct);
    }

    public async Task<SkinTextures?> GetTexturesAsync(int id, CancellationToken ct)
    {
        await using var cmd = _dataSource.CreateCommand(
            "SELECT head, body, right_arm, left_arm, right_leg, left_leg, updated_at FROM skin_textures WHERE skin_id = @id");
        cmd.Parameters.AddWithValue("id", id);
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        // A skin without a texture row, or an unknown id, gives null rather than an exception.
        if (!await reader.ReadAsync(ct)) return null;
        var textures = new string[6];
        for (var i = 0; i < 6; i++) textures[i] = reader.GetString(i);
        return new SkinTextures(id, textures, UnixTime.FromMilliseconds(reader.GetInt64(6)));
    }

    public async Task<SkinSummary> AddAsync(NewSkin skin, CancellationToken ct)
    {
        await using var connection = await _dataSource.OpenConnectionAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        // Both rows and the returned summary use this one value, so the caller sees the time at
        // the millisecond precision a later read gives.
        var created = UnixTime.ToMilliseconds(skin.CreatedAt);
        int id;
        await using (var insert = new NpgsqlCommand(
            "INSERT INTO skins (name, name_key, downloads, likes, created_at, file_size_kb) VALUES (@name, @key, 0, 0, @created, @size) RETURNING id",
            connection, tx))
        {
            insert.Parameters.AddWithValue("name", skin.Name);
            insert.Parameters.AddWithValue("key", skin.NameKey);
            insert.Parameters.AddWithValue("created", created);
            insert.Parameters.AddWithValue("size", skin.FileSizeKB);
            id = Convert.ToInt32(await insert.ExecuteScalarAsync(ct), CultureInfo.InvariantCulture);
        }
        await using (var textures = new NpgsqlCommand(
            "INSERT INTO skin_textures (skin_id, head, body, right_arm, left_arm, right_leg, left_leg, updated_at) VALUES (@id, @t0, @t1, @t2, @t3, @t4, @t5, @updated)",
            connection, tx))
        {
            textures.Parameters.AddWithValue("id", id);
            // Fewer than six textures throws here, before the commit, so the skins row is rolled
            // back too; entries past the sixth are ignored.
            for (var i = 0; i < 6; i++) textures.Parameters.AddWithValue("t" + i, skin.TexturesBase64[i]);
            textures.Parameters.AddWithValue("updated", created);
            await textures.ExecuteNonQueryAsync(ct);
        }
        await tx.CommitAsync(ct);
        return new SkinSummary(id, skin.Name, 0, 0, UnixTime.FromMilliseconds(created), skin.FileSizeKB);
    }

    public async Task<SkinSummary?> CountDownloadAsync(int id, string address, DateTime now, CancellationToken ct)
    {
        await using var connection = await _dataSource.OpenConnectionAsync(ct);
        await using var tx = await connection.BeginTransactionAsync(ct);
        // The primary key on skin_id and address decides what counts. A first download inserts a
        // row, RETURNING passes its id on and downloads rises by one; a repeat hits the conflict,
        // returns no row and updates nothing. An unknown id selects nothing from skins, so nothing
        // is inserted and the read below finds no summary.
        await using (var mark = new NpgsqlCommand(
            """
            WITH counted AS (
                INSERT INTO skin_downloads (skin_id, address, counted_at)
                SELECT id, @address, @now FROM skins WHERE id = @id
                ON CONFLICT DO NOTHING
                RETURNING skin_id)
            UPDATE skins SET downloads = downloads + 1 WHERE id IN (SELECT skin_id FROM counted)
            """,
            connection, tx))
        {
            mark.Parameters.AddWithValue("id", id);
            mark.Parameters.AddWithValue("address", address);
            mark.Parameters.AddWithValue("now", UnixTime.ToMilliseconds(now));
            await mark.ExecuteNonQueryAsync(ct);
        }
        IReadOnlyList<SkinSummary> found;
        await using (var read = new NpgsqlCommand($"SELECT {SummaryColumns} FROM skins WHERE id = @id", connection, tx))
        {
            read.Parameters.AddWithValue("id", id);
            found = await SummaryReader.ReadAllAsync(read, ct);
        }
        await tx.CommitAsync(ct);
        return found.Count == 0 ? null : found[0];
    }
}
