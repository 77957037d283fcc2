namespace Ragbox.SkinServer.Storage;

/// <summary>Case folding shared by stored names and search terms, the same in every store.</summary>
public static class SearchKey
{
    public static string Fold(string text) => text.ToUpperInvariant().ToLowerInvariant();
}
