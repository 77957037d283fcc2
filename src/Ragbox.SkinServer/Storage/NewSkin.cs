namespace Ragbox.SkinServer.Storage;

/// <summary>A checked skin about to be stored; the server has set every value in it.</summary>
public sealed record NewSkin(string Name, IReadOnlyList<string> TexturesBase64, double FileSizeKB, DateTime CreatedAt)
{
    /// <summary>The name as searches compare it.</summary>
    public string NameKey => SearchKey.Fold(Name);
}
