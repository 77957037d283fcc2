namespace Ragbox.SkinServer.Storage;

/// <summary>What a list shows of one published skin.</summary>
public sealed record SkinSummary(int Id, string Name, int Downloads, int Likes, DateTime CreatedAt, double FileSizeKB);
