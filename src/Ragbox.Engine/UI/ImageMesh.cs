/*
 * Builds image geometry by appending quads and triangles to the mesh it is given, without clearing
 * it first. Sliced cuts the rectangle and the sprite into matching three by three grids, using
 * static scratch arrays, so two calls must not run at the same time. Tiled repeats the sprite and
 * trims the last row and column. Filled trims one rectangle for the straight methods; for the
 * radial ones it finds rim points with Boundary and joins them to the centre through
 * AddFanTriangle and Vertex.
 */
namespace Ragbox.Engine;

/// <summary>The geometry of the sliced, tiled and filled image kinds.</summary>
internal static class ImageMesh
{
    /// <summary>
    /// Scratch grid lines, overwritten by each Sliced call to avoid allocating; nothing in them
    /// carries over between calls.
    /// </summary>
    static readonly float[] s_xs = new float[4];
    static readonly float[] s_ys = new float[4];
    static readonly float[] s_us = new float[4];
    static readonly float[] s_vs = new float[4];

    public static void Sliced(UIMesh mesh, Rect rect, Sprite sprite, float unitsPerPixel, bool fillCenter, Color32 color)
    {
        // In rectangle units, for the positions; the pixel border pb below serves the texture
        // coordinates.
        var b = sprite.border * unitsPerPixel;
        // Borders larger than the rectangle shrink in proportion.
        var sx = b.x + b.z > rect.width && b.x + b.z > 0f ? rect.width / (b.x + b.z) : 1f;
        // Borders of 30 + 30 in a height of 40 give a factor of 2/3, so each becomes 20 and the
        // middle row has no height.
        var sy = b.y + b.w > rect.height && b.y + b.w > 0f ? rect.height / (b.y + b.w) : 1f;
        s_xs[0] = rect.xMin; s_xs[1] = rect.xMin + b.x * sx; s_xs[2] = rect.xMax - b.z * sx; s_xs[3] = rect.xMax;
        s_ys[0] = rect.yMin; s_ys[1] = rect.yMin + b.y * sy; s_ys[2] = rect.yMax - b.w * sy; s_ys[3] = rect.yMax;
        var tw = (float)sprite.texture.width;
        var th = (float)sprite.texture.height;
        var r = sprite.rect;
        var pb = sprite.border;
        // These use the unshrunk pixel border, so a shrunken corner still shows its whole artwork,
        // only smaller.
        s_us[0] = r.xMin / tw; s_us[1] = (r.xMin + pb.x) / tw; s_us[2] = (r.xMax - pb.z) / tw; s_us[3] = r.xMax / tw;
        s_vs[0] = r.yMin / th; s_vs[1] = (r.yMin + pb.y) / th; s_vs[2] = (r.yMax - pb.w) / th; s_vs[3] = r.yMax / th;
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                mesh.AddRect(Rect.MinMaxRect(s_xs[x], s_ys[y], s_xs[x + 1], s_ys[y + 1]),
                    Rect.MinMaxRect(s_us[x], s_vs[y], s_us[x + 1], s_vs[y + 1]), color);
            }
    }

    public static void Tiled(UIMesh mesh, Rect rect, Sprite sprite, float unitsPerPixel, Color32 color)
    {
        var uv = sprite.uvRect;
        var tileW = sprite.rect.width * unitsPerPixel;
        var tileH = sprite.rect.height * unitsPerPixel;
        // A tile without size would keep the loops below from advancing.
        if (tileW <= 0f || tileH <= 0f) return;
        // Keep the tile count sane for tiny sprites in large rectangles.
        const int MaxTiles = 4096;
        var count = MathF.Ceiling(rect.width / tileW) * MathF.Ceiling(rect.height / tileH);
        if (count > MaxTiles)
        {
            // Both sides grow by the same factor, which keeps the tile's aspect. 10 by 10 tiles in
            // 1000 by 1000 count 10000, so the factor is 1.5625 and the tiles become 15.625 wide,
            // 64 in each direction.
            var grow = MathF.Sqrt(count / MaxTiles);
            tileW *= grow;
            tileH *= grow;
        }
        // The small margin keeps rounding errors from adding a sliver of a tile at the far edge.
        for (var y = rect.yMin; y < rect.yMax - 1e-4f; y += tileH)
            for (var x = rect.xMin; x < rect.xMax - 1e-4f; x += tileW)
            {
                // The last tile is cut, and its texture area by the same ratio: tiles of 40 in a
                // width of 100 give 40, 40 and 20, the last showing half the sprite.
                var w = MathF.Min(tileW, rect.xMax - x);
                var h = MathF.Min(tileH, rect.yMax - y);
                mesh.AddRect(new Rect(x, y, w, h), new Rect(uv.x, uv.y, uv.width * w / tileW, uv.height * h / tileH), color);
            }
    }

    public static void Filled(UIMesh mesh, Rect rect, Rect uv, Image.FillMethod method, int origin, float amount, bool clockwise, Color32 color)
    {
        if (amount <= 0f) return;
        switch (method)
        {
            case Image.FillMethod.Horizontal:
            {
                var w = rect.width * amount;
                var uw = uv.width * amount;
                // Texture and rectangle are trimmed at the same end, so the picture is uncovered
                // rather than squeezed. Any origin other than Right fills from the left.
                if (origin == (int)Image.OriginHorizontal.Right)
                    mesh.AddRect(new Rect(rect.xMax - w, rect.y, w, rect.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height), color);
                else
                    mesh.AddRect(new Rect(rect.x, rect.y, w, rect.height), new Rect(uv.x, uv.y, uw, uv.height), color);
                return;
            }
            case Image.FillMethod.Vertical:
            {
                var h = rect.height * amount;
                var vh = uv.height * amount;
                if (origin == (int)Image.OriginVertical.Top)
                    mesh.AddRect(new Rect(rect.x, rect.yMax - h, rect.width, h), new Rect(uv.x, uv.yMax - vh, uv.width, vh), color);
                else
                    mesh.AddRect(new Rect(rect.x, rect.y, rect.width, h), new Rect(uv.x, uv.y, uv.width, vh), color);
                return;
            }
        }
        // Radial fills: a fan from the centre, sweeping from the start direction.
        Vector2 centre;
        float low;
        float range;
        switch (method)
        {
            // The centre is a corner of the rectangle, and low is the smallest angle of the
            // quarter turn that faces inwards, in degrees counterclockwise from the right. The
            // mask keeps the origin within 0 to 3.
            case Image.FillMethod.Radial90:
                range = 90f;
                (centre, low) = (origin & 3) switch
                {
                    0 => (new Vector2(rect.xMin, rect.yMin), 0f),
                    1 => (new Vector2(rect.xMin, rect.yMax), -90f),
                    2 => (new Vector2(rect.xMax, rect.yMax), 180f),
                    _ => (new Vector2(rect.xMax, rect.yMin), 90f),
                };
                break;
            // The centre is the middle of one side, and the half turn from low faces into the
            // rectangle.
            case Image.FillMethod.Radial180:
                range = 180f;
                (centre, low) = (origin & 3) switch
                {
                    0 => (new Vector2(rect.center.x, rect.yMin), 0f),
                    1 => (new Vector2(rect.xMin, rect.center.y), -90f),
                    2 => (new Vector2(rect.center.x, rect.yMax), 180f),
                    _ => (new Vector2(rect.xMax, rect.center.y), 90f),
                };
                break;
            default:
                range = 360f;
                centre = rect.center;
                low = (origin & 3) switch
                {
                    0 => -90f,
                    1 => 0f,
                    2 => 90f,
                    _ => 180f,
                };
                break;
        }
        var sweep = range * amount;
        // A clockwise fill starts at the upper end of the range and runs back. With Radial360,
        // origin 0 and an amount of 0.25 it goes from 270 (down) to 180 (left).
        var start = clockwise ? low + range : low;
        var direction = clockwise ? -1f : 1f;
        // The fan's rim: the start, every corner inside the sweep in order, the end.
        Span<float> progress = stackalloc float[6];
        // The six slots hold the start, at most four corners and the end.
        var count = 0;
        progress[count++] = 0f;
        for (var k = 0; k < 4; k++)
        {
            var corner = new Vector2(k is 0 or 1 ? rect.xMin : rect.xMax, k is 0 or 3 ? rect.yMin : rect.yMax);
            var offset = corner - centre;
            // In Radial90 one corner is the centre itself and has no direction.
            if (offset.sqrMagnitude < 1e-8f) continue;
            var angle = MathF.Atan2(offset.y, offset.x) * Mathf.Rad2Deg;
            // The remainder keeps its sign in C#, so 360 is added and the remainder taken again to
            // land in 0 to 360. A start of 270, clockwise, with a corner at -135 gives 405 and
            // then 45.
            var p = ((angle - start) * direction % 360f + 360f) % 360f;
            // A corner at either end of the sweep would only add an empty triangle.
            if (p > 1e-3f && p < sweep - 1e-3f) progress[count++] = p;
        }
        progress[count++] = sweep;
        // Corners come in a fixed order round the rectangle, not in sweep order; unsorted, the
        // triangles would overlap.
        progress[..count].Sort();
        var previous = Boundary(rect, centre, start);
        for (var i = 1; i < count; i++)
        {
            var next = Boundary(rect, centre, start + direction * progress[i]);
            AddFanTriangle(mesh, rect, uv, centre, previous, next, color);
            previous = next;
        }
    }

    static void AddFanTriangle(UIMesh mesh, Rect rect, Rect uv, Vector2 centre, Vector2 a, Vector2 b, Color32 color) =>
        mesh.AddTriangle(Vertex(rect, uv, centre, color), Vertex(rect, uv, a, color), Vertex(rect, uv, b, color));

    static UIVertex Vertex(Rect rect, Rect uv, Vector2 p, Color32 color)
    {
        // A rectangle without width maps to the left edge of the texture area instead of dividing
        // by zero.
        var u = rect.width > 0f ? (p.x - rect.x) / rect.width : 0f;
        var v = rect.height > 0f ? (p.y - rect.y) / rect.height : 0f;
        return new UIVertex(p, new Vector2(uv.x + u * uv.width, uv.y + v * uv.height), color);
    }

    /// <summary>Where a ray from <paramref name="centre"/> at <paramref name="degrees"/> leaves the rectangle.</summary>
    static Vector2 Boundary(Rect rect, Vector2 centre, float degrees)
    {
        var rad = degrees * Mathf.Deg2Rad;
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        var t = float.PositiveInfinity;
        // Only the side the ray heads for is tested on each axis, and the nearer hit wins. An axis
        // the ray barely moves along is left out, which avoids dividing by almost zero.
        if (dx > 1e-6f) t = MathF.Min(t, (rect.xMax - centre.x) / dx);
        else if (dx < -1e-6f) t = MathF.Min(t, (rect.xMin - centre.x) / dx);
        if (dy > 1e-6f) t = MathF.Min(t, (rect.yMax - centre.y) / dy);
        else if (dy < -1e-6f) t = MathF.Min(t, (rect.yMin - centre.y) / dy);
        // From a centre on the edge, rounding can give a slightly negative distance; the point
        // then stays at the centre.
        if (float.IsInfinity(t) || t < 0f) t = 0f;
        return new Vector2(centre.x + dx * t, centre.y + dy * t);
    }
}
