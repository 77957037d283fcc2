using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>The three pictures of a block: top, sides and bottom, each 16 × 16 pixels.</summary>
public sealed record BlockFaces(Texture2D Top, Texture2D Side, Texture2D Bottom);
