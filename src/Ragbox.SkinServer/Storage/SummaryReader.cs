/*
 * Turns the result of a summary query into a list, for both stores, by working on the common
 * DbCommand base class.
 */
using System.Data.Common;

namespace Ragbox.SkinServer.Storage;

/// <summary>Reads rows of "id, name, downloads, likes, created_at, file_size_kb" into summaries.</summary>
internal static class SummaryReader
{
    /// <summary>
    /// Rows keep the order of the query, and no rows give an empty list, not null. The caller still
    /// owns and disposes the command.
    /// </summary>
    public static async Task<IReadOnlyList<SkinSummary>> ReadAllAsync(DbCommand cmd, CancellationToken ct)
    {
        var list = new List<SkinSummary>();
        await using var reader = await cmd.ExecuteReaderAsync(ct);
        while (await reader.ReadAsync(ct))
        {
            list.Add(new SkinSummary(
                reader.GetInt32(0),
                reader.GetString(1),
                reader.GetInt32(2),
                reader.GetInt32(3),
                UnixTime.FromMilliseconds(reader.GetInt64(4)),
                reader.GetDouble(5)));
        }
        return list;
    }
}
