using Ragbox.Engine;

namespace Ragbox.Game.Skins;

public partial class BodyPart
{
    /// <summary>The box faces in the order they are looked up.</summary>
    enum Face
    {
        Front,
        Back,
        Left,
        Right,
        Top,
        Bottom,
    }

    static readonly Face[] s_faces = [Face.Front, Face.Back, Face.Left, Face.Right, Face.Top, Face.Bottom];

    RectInt RectOf(Face face) => face switch
    {
        Face.Front => rectFront,
        Face.Back => rectBack,
        Face.Left => rectLeft,
        Face.Right => rectRight,
        Face.Top => rectTop,
        _ => rectBottom,
    };

    /// <summary>The 3D pixel under a texture coordinate, from the first face whose rectangle holds the atlas pixel.</summary>
    public bool TryGetPixel3DFromUV(Vector2 uv, out Vector3Int pixel)
    {
        var px = (int)MathF.Floor(uv.x * texW);
        var py = (int)MathF.Floor(uv.y * texH);
        foreach (var face in s_faces)
        {
            var r = RectOf(face);
            if (px < r.x || px >= r.x + r.width || py < r.y || py >= r.y + r.height) continue;
            int dx = px - r.x, dy = py - r.y;
            pixel = face switch
            {
                Face.Front => new Vector3Int(dx, dy, depth - 1),
                Face.Back => new Vector3Int(width - 1 - dx, dy, 0),
                Face.Left => new Vector3Int(0, dy, depth - 1 - dx),
                Face.Right => new Vector3Int(width - 1, dy, dx),
                Face.Top => new Vector3Int(dx, height - 1, depth - 1 - dy),
                _ => new Vector3Int(dx, 0, dy),
            };
            return true;
        }
        pixel = Vector3Int.zero;
        return false;
    }

    bool Inside(Vector3Int p) => p.x >= 0 && p.x < width && p.y >= 0 && p.y < height && p.z >= 0 && p.z < depth;

    bool LiesOn(Face face, Vector3Int p) => Inside(p) && face switch
    {
        Face.Front => p.z == depth - 1,
        Face.Back => p.z == 0,
        Face.Left => p.x == 0,
        Face.Right => p.x == width - 1,
        Face.Top => p.y == height - 1,
        _ => p.y == 0,
    };

    (int x, int y) AtlasPixel(Face face, Vector3Int p)
    {
        var r = RectOf(face);
        return face switch
        {
            Face.Front => (r.x + p.x, r.y + p.y),
            Face.Back => (r.x + width - 1 - p.x, r.y + p.y),
            Face.Left => (r.x + depth - 1 - p.z, r.y + p.y),
            Face.Right => (r.x + p.z, r.y + p.y),
            Face.Top => (r.x + p.x, r.y + depth - 1 - p.z),
            _ => (r.x + p.x, r.y + p.z),
        };
    }

    /// <summary>Writes the colour on every face the 3D pixel shows on (one to three; none for an inner cell) and shows the change at once.</summary>
    public void PaintPixel3D(int x, int y, int z, Color colour)
    {
        if (texture is null) return;
        var p = new Vector3Int(x, y, z);
        var painted = false;
        foreach (var face in s_faces)
        {
            if (!LiesOn(face, p)) continue;
            var (ax, ay) = AtlasPixel(face, p);
            texture.SetPixel(ax, ay, colour);
            painted = true;
        }
        if (painted) texture.Apply();
    }

    /// <summary>The colours the 3D pixel shows on each of its faces, in lookup order; none for an inner cell.</summary>
    public Color[] GetPixel3DFaceColors(Vector3Int pixel)
    {
        var colours = new List<Color>(3);
        if (texture is null) return [];
        foreach (var face in s_faces)
        {
            if (!LiesOn(face, pixel)) continue;
            var (ax, ay) = AtlasPixel(face, pixel);
            colours.Add(texture.GetPixel(ax, ay));
        }
        return colours.ToArray();
    }

    /// <summary>Writes back colours read by <see cref="GetPixel3DFaceColors"/>, one per face in the same order, and shows them at once.</summary>
    public void SetPixel3DFaceColors(Vector3Int pixel, Color[] colours)
    {
        if (texture is null) return;
        var i = 0;
        foreach (var face in s_faces)
        {
            if (!LiesOn(face, pixel) || i >= colours.Length) continue;
            var (ax, ay) = AtlasPixel(face, pixel);
            texture.SetPixel(ax, ay, colours[i++]);
        }
        if (i > 0) texture.Apply();
    }

    /// <summary>The colour of the 3D pixel on the first face it shows on; an inner cell reads as transparent black.</summary>
    public Color GetPixel3DColor(Vector3Int pixel)
    {
        if (texture is null) return new Color(0f, 0f, 0f, 0f);
        foreach (var face in s_faces)
        {
            if (!LiesOn(face, pixel)) continue;
            var (ax, ay) = AtlasPixel(face, pixel);
            return texture.GetPixel(ax, ay);
        }
        return new Color(0f, 0f, 0f, 0f);
    }
}
