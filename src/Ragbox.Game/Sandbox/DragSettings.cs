namespace Ragbox.Game.Sandbox;

/// <summary>Damping given to a body while it is dragged.</summary>
[Serializable]
public sealed class DragSettings
{
    public float drag;
    public float angularDrag;

    public DragSettings()
    {
    }

    public DragSettings(float drag, float angularDrag)
    {
        this.drag = drag;
        this.angularDrag = angularDrag;
    }
}
