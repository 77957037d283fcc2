namespace Ragbox.Engine;

/// <summary>Draws the caret bar or the selection band of an <see cref="InputField"/> over its text.</summary>
internal sealed class InputCaret : Graphic
{
    [NonSerialized] internal InputField? Field;

    protected override void OnPopulateMesh(UIMesh mesh, Rect rect, float pixelsPerUnit) => Field?.FillCaret(mesh, rect);

    protected override bool NeedsRebuild(float pixelsPerUnit) => Field is not null && Field.CaretChanged();
}
