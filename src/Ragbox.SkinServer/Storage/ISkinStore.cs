namespace Ragbox.SkinServer.Storage;

/// <summary>Where published skins are kept. Every method is safe to call from many requests at once.</summary>
public interface ISkinStore
{
    /// <summary>Creates the schema or brings an older one up to date.</summary>
    Task MigrateAsync(CancellationToken ct);

    /// <summary>The newest skins, at most <paramref name="limit"/>.</summary>
    Task<IReadOnlyList<SkinSummary>> ListAsync(int limit, CancellationToken ct);

    /// <summary>The newest skins whose folded name contains <paramref name="foldedTerm"/> as plain text.</summary>
    Task<IReadOnlyList<SkinSummary>> SearchAsync(string foldedTerm, int limit, CancellationToken ct);

    Task<SkinTextures?> GetTexturesAsync(int id, CancellationToken ct);

    Task<SkinSummary> AddAsync(NewSkin skin, CancellationToken ct);

    /// <summary>Counts one download of a skin by an address, once per address; none when the skin does not exist.</summary>
    Task<SkinSummary?> CountDownloadAsync(int id, string address, DateTime now, CancellationToken ct);
}
