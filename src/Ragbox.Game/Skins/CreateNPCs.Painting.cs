using Ragbox.Engine;

namespace Ragbox.Game.Skins;

public partial class CreateNPCs
{
    /// <summary>Colours match when the summed squared differences of their four channels are below 1e-10.</summary>
    public static bool ColorsEqual(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b, da = a.a - b.a;
        return dr * dr + dg * dg + db * db + da * da < 1e-10f;
    }

    /// <summary>
    /// A colour as the atlas will hold it, eight bits a channel. Painting compares what a pixel holds
    /// with this, so a pixel or area that already has the colour is not painted (and recorded) again.
    /// </summary>
    static Color Stored(Color c) => (Color32)c;

    /// <summary>Paints one 3D pixel and records it in the stroke; a pixel that already has the colour is left alone.</summary>
    void PaintPixel(BodyPart part, Vector3Int pixel, Color colour)
    {
        colour = Stored(colour);
        var before = part.GetPixel3DColor(pixel);
        if (ColorsEqual(before, colour)) return;
        var faces = part.GetPixel3DFaceColors(pixel);
        part.PaintPixel3D(pixel.x, pixel.y, pixel.z, colour);
        (currentStroke ??= new List<PaintStep>()).Add(new PaintStep(part, pixel, before, colour, faces));
    }

    /// <summary>
    /// Flood fill over the part's box from a 3D pixel: every cell reachable through neighbours of the
    /// start pixel's colour takes the current colour. It runs across edges from face to face; inner
    /// cells read as transparent black, so it goes inside only when that is the colour filled.
    /// </summary>
    void FillArea(BodyPart part, Vector3Int start)
    {
        var target = part.GetPixel3DColor(start);
        var fill = Stored(currentColor);
        if (ColorsEqual(target, fill)) return;
        int w = part.width, h = part.height, d = part.depth;
        var visited = new bool[w * h * d];
        int Index(Vector3Int p) => (p.z * h + p.y) * w + p.x;
        var queue = new Queue<Vector3Int>();
        queue.Enqueue(start);
        visited[Index(start)] = true;
        currentStroke ??= new List<PaintStep>();
        Span<Vector3Int> steps = [new(1, 0, 0), new(-1, 0, 0), new(0, 1, 0), new(0, -1, 0), new(0, 0, 1), new(0, 0, -1)];
        while (queue.Count > 0)
        {
            var p = queue.Dequeue();
            var colour = part.GetPixel3DColor(p);
            if (!ColorsEqual(colour, target)) continue;
            var faces = part.GetPixel3DFaceColors(p);
            part.PaintPixel3D(p.x, p.y, p.z, fill);
            currentStroke.Add(new PaintStep(part, p, colour, fill, faces));
            foreach (var step in steps)
            {
                var n = p + step;
                if (n.x < 0 || n.x >= w || n.y < 0 || n.y >= h || n.z < 0 || n.z >= d || visited[Index(n)]) continue;
                visited[Index(n)] = true;
                queue.Enqueue(n);
            }
        }
    }

    public void Undo()
    {
        if (undoStack.Count == 0) return;
        var stroke = undoStack.Pop();
        for (var i = stroke.Count - 1; i >= 0; i--)
        {
            var s = stroke[i];
            s.part.SetPixel3DFaceColors(s.pixel, s.beforeFaces);
        }
        redoStack.Push(stroke);
        UpdateUndoRedoButtons();
    }

    public void Redo()
    {
        if (redoStack.Count == 0) return;
        var stroke = redoStack.Pop();
        foreach (var s in stroke) s.part.PaintPixel3D(s.pixel.x, s.pixel.y, s.pixel.z, s.after);
        undoStack.Push(stroke);
        UpdateUndoRedoButtons();
    }
}
