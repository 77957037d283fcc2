using Ragbox.Engine;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Effects;
using Ragbox.Game.Content.Scenes;
using MinMaxGradient = Ragbox.Engine.ParticleSystem.MinMaxGradient;

namespace Ragbox.Game.Content.Characters;

/// <summary>The blood of a hit: a burst of drops, a flat blob on the ground and a splat decal, each made once and shared.</summary>
public static class BloodTemplates
{
    static readonly Color[] RedShades = [new(0.62f, 0.03f, 0.03f), new(0.5f, 0.02f, 0.04f), new(0.72f, 0.06f, 0.05f)];
    static readonly Color[] GreenShades = [new(0.18f, 0.58f, 0.08f), new(0.12f, 0.48f, 0.1f), new(0.26f, 0.66f, 0.12f)];

    static readonly Lazy<Mesh> s_blobMesh = new(BuildBlobMesh);
    static readonly Lazy<Texture2D> s_splatTexture = new(() => ProceduralTexture.Draw("BloodSplat", 48, 48, SplatShade));
    static readonly Lazy<GameObject> s_burst = new(BuildBurst);
    static readonly Lazy<GameObject> s_blob = new(BuildBlob);
    static readonly Lazy<GameObject> s_redSplat = new(() => BuildSplat("BloodSplatRed", RedShades));
    static readonly Lazy<GameObject> s_greenSplat = new(() => BuildSplat("BloodSplatGreen", GreenShades));

    public static GameObject Burst => s_burst.Value;
    public static GameObject Blob => s_blob.Value;
    public static GameObject RedSplat => s_redSplat.Value;
    public static GameObject GreenSplat => s_greenSplat.Value;

    /// <summary>Makes a character bleed from every hard hit its parts report.</summary>
    public static BloodEmitter AddEmitter(GameObject characterRoot)
    {
        var emitter = characterRoot.AddComponent<BloodEmitter>();
        emitter.particlePrefab = Burst;
        emitter.dropsPerHit = DropsPerHit;
        emitter.blobPrefab = Blob;
        emitter.redSplatPrefab = RedSplat;
        emitter.greenSplatPrefab = GreenSplat;
        emitter.surfaceMask = GameLayers.GroundMask;
        return emitter;
    }

    /// <summary>Drops thrown by one hit; the hits of one blast share a system, room for this many hits at once.</summary>
    const int DropsPerHit = 14;
    const int SharedHits = 16;

    /// <summary>Blood drops, emitted by the emitter hit by hit.</summary>
    static GameObject BuildBurst() => Template.Create("BloodBurst", root =>
    {
        var drops = EffectTemplates.Burst(root, ParticleArt.SoftDot, DropsPerHit, life: (0.35f, 0.6f), speed: (1.5f, 3.5f), size: (0.08f, 0.18f), radius: 0.08f);
        drops.emission.SetBursts([]);
        drops.main.maxParticles = DropsPerHit * SharedHits;
        drops.main.gravityModifier = 2f;
        drops.main.startColor = new MinMaxGradient(RedShades[1], RedShades[2]);
        var switcher = root.AddComponent<BloodParticleSwitcher>();
        switcher.particles.Add(drops);
    });

    /// <summary>A low dome of blood rising against its forward axis, which is laid into the surface.</summary>
    static GameObject BuildBlob() => Template.Create("BloodBlob", root =>
    {
        root.layer = GameLayers.Effects;
        var shape = new GameObject("Shape") { layer = GameLayers.Effects };
        shape.transform.SetParent(root.transform, false);
        shape.AddComponent<MeshFilter>().sharedMesh = s_blobMesh.Value;
        var renderer = shape.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = Lit("BloodBlob", RedShades[0]);
        var blob = root.AddComponent<BloodSpawner>();
        blob.redMaterials = RedShades.Select(c => (Material?)Lit("BloodBlobRed", c)).ToList();
        blob.greenMaterials = GreenShades.Select(c => (Material?)Lit("BloodBlobGreen", c)).ToList();
    });

    static GameObject BuildSplat(string name, Color[] shades) => Template.Create(name, root =>
    {
        root.layer = GameLayers.Effects;
        var projector = root.AddComponent<DecalProjector>();
        projector.size = new Vector3(0.3f, 0.3f, 0.2f);
        var materials = shades.Select(c => (Material?)new Material(ShaderKind.UnlitTransparent) { name = name, mainTexture = s_splatTexture.Value, color = c }).ToList();
        projector.sharedMaterial = materials[0];
        root.AddComponent<BloodSplats>().materials = materials;
    });

    /// <summary>
    /// A ragged disc about 0.2 across with its middle raised 0.035 off the surface (towards −z), drawn
    /// from both sides so no winding can hide it.
    /// </summary>
    static Mesh BuildBlobMesh()
    {
        const int Segments = 14;
        var vertices = new Vector3[Segments + 1];
        var normals = new Vector3[Segments + 1];
        vertices[0] = new Vector3(0f, 0f, -0.035f);
        normals[0] = Vector3.back;
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.PI * 2f / Segments;
            var r = 0.1f + 0.02f * MathF.Sin(a * 3f + 0.5f) + 0.012f * MathF.Sin(a * 5f + 1.3f);
            vertices[i + 1] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, -0.004f);
            normals[i + 1] = new Vector3(MathF.Cos(a), MathF.Sin(a), -1.2f).normalized;
        }
        var triangles = new int[Segments * 6];
        for (var i = 0; i < Segments; i++)
        {
            int b = i + 1, c = (i + 1) % Segments + 1;
            triangles[i * 6] = 0; triangles[i * 6 + 1] = b; triangles[i * 6 + 2] = c;
            triangles[i * 6 + 3] = 0; triangles[i * 6 + 4] = c; triangles[i * 6 + 5] = b;
        }
        return new Mesh { name = "BloodBlob", vertices = vertices, normals = normals, triangles = triangles };
    }

    static Material Lit(string name, Color color) => new(ShaderKind.Lit) { name = name, color = color };

    /// <summary>A round splash with ragged lobes and a few drops thrown clear of it.</summary>
    static Color SplatShade(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.5f;
        var angle = MathF.Atan2(y, x);
        var r = MathF.Sqrt(x * x + y * y);
        var edge = 0.3f + 0.06f * MathF.Sin(angle * 5f + 0.7f) + 0.04f * MathF.Sin(angle * 9f + 2.1f);
        var body = Mathf.Clamp01((edge - r) * 40f);
        var drop = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = i * 1.7f + 0.4f;
            float dx = x - MathF.Cos(a) * 0.4f, dy = y - MathF.Sin(a) * 0.4f;
            drop = MathF.Max(drop, Mathf.Clamp01((0.045f - MathF.Sqrt(dx * dx + dy * dy)) * 60f));
        }
        return new Color(1f, 1f, 1f, MathF.Max(body, drop));
    }
}
