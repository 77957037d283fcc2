namespace Ragbox.Engine;

/// <summary>Draws a whole texture, or a part of it given by <see cref="uvRect"/>: world previews, painted skins, a camera's render texture.</summary>
public sealed class RawImage : Graphic
{
    Texture? _texture;
    Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value)) return;
            _texture = value;
            SetVerticesDirty();
        }
    }

    public Rect uvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value) return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? mainTexture => _texture;

    public void SetNativeSize()
    {
        if (_texture is null) return;
        rectTransform.sizeDelta = new Vector2(_texture.width * _uvRect.width, _texture.height * _uvRect.height);
    }

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit) => mesh.AddRect(rect, _uvRect, color);
}
