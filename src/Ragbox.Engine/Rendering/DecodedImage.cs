namespace Ragbox.Engine;

/// <summary>A decoded picture: RGBA bytes, rows from the top.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);
