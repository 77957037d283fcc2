using Ragbox.Engine;

namespace Ragbox.Game.Skins;

public partial class CreateNPCs
{
    public enum Tool
    {
        Rotate = 0,
        Draw = 1,
        Pipette = 2,
        Fill = 3,
        Eraser = 4,
    }

    /// <summary>
    /// One 3D pixel changed by a stroke, with its colour before and after. An edge or corner pixel may
    /// have shown different colours on its faces; <paramref name="beforeFaces"/> keeps each of them, so
    /// undo puts every face back as it was.
    /// </summary>
    public readonly record struct PaintStep(BodyPart part, Vector3Int pixel, Color before, Color after, Color[] beforeFaces);
}
