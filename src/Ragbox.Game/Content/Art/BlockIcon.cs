using Ragbox.Engine;

namespace Ragbox.Game.Content.Art;

/// <summary>Draws a block as the catalogue shows it: a cube seen from above and to the side, its faces shaded.</summary>
public static class BlockIcon
{
    const int Size = 64;

    public static Texture2D Draw(BlockFaces faces)
    {
        var icon = new Texture2D(Size, Size) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "BlockIcon" };
        Vector2 top = new(32, 61), left = new(5, 46), right = new(59, 46), front = new(32, 31);
        Vector2 leftLow = new(5, 17), rightLow = new(59, 17), frontLow = new(32, 2);
        Face(icon, faces.Top, left, front - left, top - left, 1f);
        Face(icon, faces.Side, leftLow, frontLow - leftLow, left - leftLow, 0.8f);
        Face(icon, faces.Side, frontLow, rightLow - frontLow, front - frontLow, 0.6f);
        icon.Apply();
        return icon;
    }

    /// <summary>Paints the parallelogram origin + u·edgeU + v·edgeV with the face texture at (u, v).</summary>
    static void Face(Texture2D icon, Texture2D face, Vector2 origin, Vector2 edgeU, Vector2 edgeV, float shade)
    {
        var det = edgeU.x * edgeV.y - edgeU.y * edgeV.x;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - origin;
                var u = (p.x * edgeV.y - p.y * edgeV.x) / det;
                var v = (edgeU.x * p.y - edgeU.y * p.x) / det;
                if (u < 0f || u >= 1f || v < 0f || v >= 1f) continue;
                var col = face.GetPixel((int)(u * face.width), (int)(v * face.height));
                if (col.a <= 0.01f) continue;
                icon.SetPixel(x, y, new Color(col.r * shade, col.g * shade, col.b * shade, MathF.Max(col.a, 0.6f)));
            }
    }
}
