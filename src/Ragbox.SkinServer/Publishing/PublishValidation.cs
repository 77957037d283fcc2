using Ragbox.SkinServer.Storage;

namespace Ragbox.SkinServer.Publishing;

/// <summary>Either a skin ready to store or the reason it was refused.</summary>
public sealed record PublishValidation(NewSkin? Skin, string? Error)
{
    public static PublishValidation Ok(NewSkin skin) => new(skin, null);

    public static PublishValidation Fail(string error) => new(null, error);
}
