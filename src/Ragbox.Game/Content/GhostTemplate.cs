using Ragbox.Engine;

namespace Ragbox.Game.Content;

/// <summary>The marker the spawner moves over the block under the pointer, tinted with the tool's colour.</summary>
public static class GhostTemplate
{
    public static GameObject Build() => Template.Create("Ghost", root =>
    {
        root.layer = GameLayers.Ghost;
        root.transform.localScale = Vector3.one * 1.06f;
        root.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var material = new Material(ShaderKind.UnlitTransparent) { name = "Ghost", color = new Color(1f, 1f, 1f, 0.35f) };
        root.AddComponent<MeshRenderer>().sharedMaterial = material;
    });
}
