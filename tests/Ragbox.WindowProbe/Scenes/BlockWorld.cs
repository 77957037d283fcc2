/*
 * Builds a demonstration world by creating scene objects directly, with no per-frame logic. Build
 * sets up the camera and light, spends the block budget first on ground rows and then on upright
 * layers, and afterwards adds characters, a particle effect and a line. Blocks share one mesh and
 * four materials, while character materials and part meshes are held in static dictionaries that
 * outlive a single Build call. Only the camera is returned, so callers reach the other objects
 * through the scene.
 */
using Ragbox.Engine;

namespace Ragbox.WindowProbe;

/// <summary>
/// A side-view sandbox world: a grass and stone ground of textured blocks, a few buildings, ragdoll-like
/// characters of six box parts, a dust effect and a guide line, lit by a sun under a sky.
/// </summary>
public static class BlockWorld
{
    /// <summary>Builds the world with about <paramref name="blocks"/> blocks and <paramref name="characters"/> characters; returns the camera.</summary>
    public static Camera Build(int blocks, int characters)
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        cameraObject.transform.position = new Vector3(0f, 7f, -20f);
        cameraObject.transform.rotation = Quaternion.Euler(16f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(42f, 55f, 0f);
        sun.AddComponent<Light>().intensity = 0.8f;

        var cube = PrimitiveMeshes.Cube(PrimitiveMeshes.StripAtlas());
        var grass = Lit(PixelArt.Grass());
        var stone = Lit(PixelArt.Stone());
        var planks = Lit(PixelArt.Planks());
        var tnt = Lit(PixelArt.Tnt());

        // Counts blocks across both loops below, so the ground and the upper layers together place
        // exactly the requested number; zero places none.
        var placed = 0;
        var width = 40;
        // About four fifths of the blocks go to the ground, rounded up to whole rows of 40. For
        // 1000 blocks that is 800 / 40 = 20 rows, leaving 200 for five layers above.
        var depth = Math.Max(1, (int)MathF.Ceiling(blocks * 0.8f / width));
        // The row nearest the camera is all grass; further back, each seventh block along a
        // diagonal is stone. Centres lie at y = -0.5, half a unit below the characters' feet.
        for (var z = 0; z < depth && placed < blocks; z++)
            for (var x = 0; x < width && placed < blocks; x++, placed++)
                Block(cube, z == 0 || (x + z) % 7 != 0 ? grass : stone, new Vector3(x - width / 2f + 0.5f, -0.5f, z - 2f));
        // The layer loop has no limit of its own: it stops because the inner loop raises placed on
        // each pass, so that increment must stay.
        for (var layer = 1; placed < blocks; layer++)
            for (var x = 0; x < width && placed < blocks; x++, placed++)
            {
                // Each fifth layer is wholly tnt. Elsewhere x / 4 groups columns in fours: on
                // layer 1, columns 8 to 11 give (2 + 1) % 3 == 0 and become planks.
                var material = layer % 5 == 0 ? tnt : (x / 4 + layer) % 3 == 0 ? planks : stone;
                Block(cube, material, new Vector3(x - width / 2f + 0.5f, layer - 0.5f, 6f + (x % 3)));
            }

        var skins = new[] { new Color(0.2f, 0.45f, 0.85f), new Color(0.85f, 0.3f, 0.25f), new Color(0.3f, 0.7f, 0.35f) };
        // Characters stand 13 to a row, two units apart from x = -12 to 12. Index 13 wraps to x =
        // -12 in the next row, at z = 1.
        for (var i = 0; i < characters; i++)
            Character(skins[i % skins.Length], new Vector3(-12f + (i % 13) * 2f, 0f, -0.5f + (i / 13) * 1.5f), i);

        Dust(new Vector3(4f, 0.2f, -1f));
        Guide(new Vector3(-6f, 1.5f, -1f), new Vector3(2f, 3f, -1f));
        return camera;
    }

    static Material Lit(Texture2D texture) => new(ShaderKind.Lit) { mainTexture = texture, name = texture.name };

    static void Block(Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject("Block") { tag = "Untagged" };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>
    /// Keyed by clothes colour, so characters dressed alike share material instances, and changing
    /// one material alters all of them. The array order is head, torso, two arms, two legs, and
    /// Character indexes it by position.
    /// </summary>
    static readonly Dictionary<Color, Material[]> s_skinMaterials = new();

    static void Character(Color clothes, Vector3 feet, int index)
    {
        if (!s_skinMaterials.TryGetValue(clothes, out var parts))
        {
            var skin = new Color(0.93f, 0.75f, 0.6f);
            parts =
            [
                Lit(PixelArt.Head(skin)), Lit(PixelArt.Skin(clothes, 3)), Lit(PixelArt.Skin(skin, 5)),
                Lit(PixelArt.Skin(skin, 6)), Lit(PixelArt.Skin(new Color(0.2f, 0.22f, 0.35f), 7)), Lit(PixelArt.Skin(new Color(0.2f, 0.22f, 0.35f), 8)),
            ];
            s_skinMaterials[clothes] = parts;
        }
        // The root sits at foot level and the parts stack without gaps: legs span 0 to 0.75, torso
        // 0.75 to 1.5 and head 1.5 to 2. Changing one height means moving the others.
        var root = new GameObject("Character");
        root.transform.position = feet;
        root.transform.rotation = Quaternion.Euler(0f, index % 2 == 0 ? 20f : -25f, 0f);
        Part(root, parts[0], new Vector3(0f, 1.75f, 0f), new Vector3(0.5f, 0.5f, 0.5f), 0f);
        Part(root, parts[1], new Vector3(0f, 1.125f, 0f), new Vector3(0.5f, 0.75f, 0.25f), 0f);
        Part(root, parts[2], new Vector3(0.375f, 1.125f, 0f), new Vector3(0.25f, 0.75f, 0.25f), index % 3 == 0 ? -40f : 8f);
        Part(root, parts[3], new Vector3(-0.375f, 1.125f, 0f), new Vector3(0.25f, 0.75f, 0.25f), -8f);
        Part(root, parts[4], new Vector3(0.125f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.25f), 0f);
        Part(root, parts[5], new Vector3(-0.125f, 0.375f, 0f), new Vector3(0.25f, 0.75f, 0.25f), 0f);
    }

    /// <summary>
    /// Keyed by part size, so the four limbs, which have equal dimensions, use one mesh.
    /// </summary>
    static readonly Dictionary<Vector3, Mesh> s_partMeshes = new();

    static void Part(GameObject root, Material material, Vector3 position, Vector3 size, float swing)
    {
        if (!s_partMeshes.TryGetValue(size, out var mesh))
        {
            mesh = PrimitiveMeshes.Cube(size, PrimitiveMeshes.StripAtlas());
            s_partMeshes[size] = mesh;
        }
        var go = new GameObject("Part");
        // Parenting without keeping the world pose makes the position and swing set below relative
        // to the root, so parts follow its turn.
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = position;
        go.transform.localRotation = Quaternion.Euler(swing, 0f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    static void Dust(Vector3 at)
    {
        var go = new GameObject("Dust");
        // Kept inactive until the settings below are complete, so the particle system first
        // becomes active fully configured.
        go.SetActive(false);
        go.transform.position = at;
        go.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(0.8f, 1.6f);
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(1.5f, 3f);
        ps.main.startSize = new ParticleSystem.MinMaxCurve(0.12f, 0.25f);
        ps.main.startColor = new ParticleSystem.MinMaxGradient(new Color(0.95f, 0.85f, 0.6f, 0.9f), new Color(1f, 0.6f, 0.2f, 0.9f));
        ps.main.gravityModifier = 0.4f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With lifetimes of 0.8 to 1.6 seconds, this rate keeps roughly 48 to 96 particles alive
        // once emission has settled.
        ps.emission.rateOverTime = 60f;
        ps.shape.angle = 30f;
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new ParticleSystem.MinMaxGradient(Color.white, new Color(1f, 1f, 1f, 0f));
        ps.collision.enabled = true;
        ps.collision.bounce = 0.4f;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(ShaderKind.UnlitTransparent);
        go.SetActive(true);
    }

    static void Guide(Vector3 from, Vector3 to)
    {
        var line = new GameObject("Guide line").AddComponent<LineRenderer>();
        // The count must be set before the positions, since it makes room for indices 0 and 1.
        line.positionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        line.startWidth = 0.12f;
        line.endWidth = 0.04f;
        line.startColor = new Color(1f, 1f, 1f, 0.9f);
        line.endColor = new Color(1f, 0.9f, 0.2f, 0.6f);
        line.sharedMaterial = new Material(ShaderKind.UnlitTransparent);
    }
}
