using Ragbox.Engine;

namespace Ragbox.Game.Skins;

/// <summary>
/// Puts a six-texture skin on a character's body parts. The skin goes on once the last part has built
/// its own atlas, so it wins over the generated ones.
/// </summary>
public class NPCTextureApplier : MonoBehaviour
{
    /// <summary>The character's textured parts in skin order.</summary>
    public BodyPart?[] parts = [];

    /// <summary>The skin, in skin order; with fewer than six nothing is applied.</summary>
    public Texture2D?[] textures = [];

    public BodyPartAtlasTracker? tracker;

    protected override void Awake()
    {
        tracker = GetComponent<BodyPartAtlasTracker>() ?? gameObject.AddComponent<BodyPartAtlasTracker>();
    }

    /// <summary>Runs before the parts' own start (parents start before their children), so every part is counted before any reports ready.</summary>
    protected override void Start()
    {
        if (tracker is null) return;
        foreach (var part in parts)
            if (part != null) part.SetTracker(tracker);
        tracker.OnAllReady.Add(ApplyTextures);
    }

    public void ApplyTextures()
    {
        if (textures is null || textures.Length < 6) return;
        for (var i = 0; i < parts.Length && i < textures.Length; i++)
        {
            var part = parts[i];
            var texture = textures[i];
            if (part != null && texture != null) part.ShowTexture(texture);
        }
        Debug.Log(gameObject.name + " → ApplyTextures AFTER all BodyParts ready");
    }
}
