namespace Ragbox.SkinServer.Storage;

/// <summary>The six body-part textures of one skin, as standard Base64 PNG, in skin order.</summary>
public sealed record SkinTextures(int Id, IReadOnlyList<string> Base64, DateTime UpdatedAt);
