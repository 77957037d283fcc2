namespace Ragbox.Game.Worlds;

/// <summary>What <see cref="ShareCode.TryRead"/> found in a pasted text.</summary>
public enum ShareCodeCheck
{
    /// <summary>A share code whose digest matches its data.</summary>
    Valid,

    /// <summary>Empty, without the "CWS1|" header, without both separators, or with nothing after them.</summary>
    NotShareCode,

    /// <summary>Longer than <see cref="ShareCode.MAX_LENGTH"/> characters.</summary>
    TooLong,

    /// <summary>The part after the second separator is not Base64.</summary>
    NotBase64,

    /// <summary>The digest does not match the MD5 of the data.</summary>
    DigestMismatch,
}
