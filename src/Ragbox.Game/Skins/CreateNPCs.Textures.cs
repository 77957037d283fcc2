using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Skins;

public partial class CreateNPCs
{
    /// <summary>Loads a skin (six textures in skin order) onto the parts for editing; each part gets its own copy.</summary>
    public void LoadTextures(Texture2D?[]? textures)
    {
        if (textures is null || textures.Length < 6)
        {
            Debug.LogWarning(Format("Not enough textures provided (need 6 textures, got {0})", textures?.Length ?? 0));
            return;
        }
        for (var i = 0; i < 6; i++)
        {
            if (textures[i] != null) continue;
            Debug.LogError(Format("Texture at index {0} is null!", i));
            ResetAllBodyTextures();
            return;
        }
        ClearHistory();
        Debug.Log(Format("Loading {0} textures for editing...", textures.Length));
        var parts = PartObjects;
        for (var i = 0; i < 6; i++) ApplyTextureToPart(parts[i]?.GetComponent<BodyPart>(), textures[i]);
        foreach (var part in parts) part?.GetComponent<BodyPart>()?.Texture?.Apply();
        Debug.Log(Format("All textures loaded successfully for editing. Head texture: {0}x{1}", textures[0]!.width, textures[0]!.height));
    }

    public void LoadTexturesFromSet(TextureSet? textureSet)
    {
        if (textureSet is null || !textureSet.IsValid())
        {
            Debug.LogError("Invalid TextureSet provided!");
            return;
        }
        LoadTextures(textureSet.ToArray());
    }

    /// <summary>Makes a same-size RGBA copy of the texture the part's atlas; a texture of another size keeps its size.</summary>
    void ApplyTextureToPart(BodyPart? part, Texture2D? source)
    {
        if (part == null)
        {
            Debug.LogError("BodyPart is null!");
            return;
        }
        if (source == null)
        {
            Debug.LogError("Texture for " + part.gameObject.name + " is null!");
            return;
        }
        if (source.format is not (TextureFormat.RGBA32 or TextureFormat.ARGB32))
            Debug.Log(Format("Converting texture format from {0} to RGBA32 for {1}", source.format, part.gameObject.name));
        var copy = SkinTexture.Create(source.width, source.height);
        copy.SetPixels32(source.GetPixels32());
        copy.name = part.gameObject.name + "Skin";
        copy.Apply();
        part.ReplaceTexture(copy);
        Debug.Log(Format("Texture applied to {0}, size: {1}x{2}", part.gameObject.name, copy.width, copy.height));
    }

    /// <summary>The parts' current textures in skin order; a missing one becomes a new 64 × 64 white texture.</summary>
    public Texture2D[] GetCurrentTextures()
    {
        var parts = PartObjects;
        var result = new Texture2D[6];
        for (var i = 0; i < 6; i++)
            result[i] = parts[i]?.GetComponent<BodyPart>()?.GetCurrentTexture() ?? SkinTexture.Filled(64, 64, Color.white);
        return result;
    }

    /// <summary>The parts' own current textures (not copies).</summary>
    public TextureSet GetAllTextures() => TextureSet.FromArray(GetAllPartAtlases())!;

    public TextureSet GetCurrentTextureSet() => GetAllTextures();

    public Texture2D?[] GetAllPartAtlases() => PartObjects.Select(p => p?.GetComponent<BodyPart>()?.GetCurrentTexture()).ToArray();

    /// <summary>Forgets the history and gives every part its stock look again.</summary>
    public void ResetAllBodyTextures()
    {
        ClearHistory();
        foreach (var part in PartObjects) ResetPartTexture(part);
    }

    /// <summary>A fresh 4W × 3H atlas from the part's default texture by nearest neighbour; a part not started yet builds it at its start.</summary>
    static void ResetPartTexture(GameObject? partObject)
    {
        var part = partObject?.GetComponent<BodyPart>();
        if (part == null || part.texture == null) return;
        part.GenerateAtlas();
    }

    /// <summary>Every part has built its atlas, so textures loaded now are not covered by the parts' start.</summary>
    public bool PartsReady => PartObjects.All(p => p == null || p.GetComponent<BodyPart>() is not { texture: null });

    void ClearHistory()
    {
        undoStack.Clear();
        redoStack.Clear();
        UpdateUndoRedoButtons();
    }

    static string Format(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);
}
