namespace Ragbox.Engine;

/// <summary>Base of textures: size, filtering and wrapping.</summary>
public abstract class Texture : Object
{
    public abstract int width { get; }
    public abstract int height { get; }
    public FilterMode filterMode { get; set; } = FilterMode.Point;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped whenever the pixels the GPU should show change; backends re-upload when it moves.</summary>
    public int contentVersion { get; protected set; }
}
