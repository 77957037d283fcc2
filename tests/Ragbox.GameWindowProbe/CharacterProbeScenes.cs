using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The character scenes the window tests draw.</summary>
internal static class CharacterProbeScenes
{
    /// <summary>
    /// The game scene with a Noob on the front row of the ground set walking left, drawn
    /// <paramref name="frames"/> frames later. Reports where its head and feet are on screen and where
    /// the ground's front edge is.
    /// </summary>
    public static void Walking(HeadlessHost host, ProbeFacts facts, int frames)
    {
        ProbeGameScene.Load(host);
        var spawner = Object.FindObjectOfType<Ragbox.Game.Sandbox.ItemSpawner>()!;
        var noob = spawner.SpawnObject(CharacterTemplates.Build("Noob"), new Vector3(3f, 0f, -2f), Quaternion.identity, Ragbox.Game.Sandbox.ItemType.Character).GetComponent<Character>()!;
        host.StepSeconds(1f);
        noob.ToggleWalkLeft();
        host.Step(frames);
        var cam = Camera.main!;
        facts.Add("head", cam, noob.head!.transform.position);
        facts.Add("foot", cam, noob.leftFoot!.position);
        facts.Add("edge", cam, new Vector3(noob.bodyRb!.position.x, MapBuilder.GroundTop, -MapBuilder.Depth / 2f));
        facts.Add("upright", Vector3.Angle(noob.body!.transform.up, Vector3.up));
    }

    /// <summary>
    /// Three characters on a grass floor, seen from the front: a Noob, an Alex in iron armour and a
    /// Zombie, after two seconds of standing. Reports where each one's face and chest are on screen.
    /// </summary>
    public static void StandingCharacters(HeadlessHost host, ProbeFacts facts)
    {
        var cam = Stage(6f);

        var kinds = new[] { "Noob", "Alex", "Zombie" };
        var placed = new Character[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var copy = Object.Instantiate(CharacterTemplates.Build(kinds[i]), new Vector3((i - 1) * 1.6f, 0.5f, 0f), Quaternion.identity);
            copy.SetActive(true);
            placed[i] = copy.GetComponent<Character>()!;
        }
        host.Step();
        foreach (var type in new[] { ArmorType.Helmet, ArmorType.Chestplate })
        {
            var piece = Object.Instantiate(ArmorTemplates.Build(type, "Iron"), placed[1].transform.position + new Vector3(0f, 0.8f, -0.6f), Quaternion.identity);
            piece.SetActive(true);
        }
        host.StepSeconds(2f);

        for (var i = 0; i < kinds.Length; i++)
        {
            var face = cam.WorldToScreenPoint(placed[i].head!.transform.position + new Vector3(0f, -0.05f, -0.25f));
            var chest = cam.WorldToScreenPoint(placed[i].body!.transform.position + new Vector3(0f, 0.1f, -0.13f));
            facts.Add(kinds[i] + ".faceX", face.x);
            facts.Add(kinds[i] + ".faceY", face.y);
            facts.Add(kinds[i] + ".chestX", chest.x);
            facts.Add(kinds[i] + ".chestY", chest.y);
            facts.Add(kinds[i] + ".tilt", Vector3.Angle(placed[i].body!.transform.up, Vector3.up));
            facts.Add(kinds[i] + ".armour", placed[i].body!.GetComponent<BodyPartManager>()!.currentEquipped ? 1f : 0f);
        }
    }

    /// <summary>A camera looking at a lit grass floor from <paramref name="distance"/> in front, for characters to stand on.</summary>
    public static Camera Stage(float distance)
    {
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.SetPositionAndRotation(new Vector3(0f, 1.3f, -distance), Quaternion.Euler(5f, 0f, 0f));
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = new Color(0.55f, 0.75f, 0.95f, 1f);
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(40f, -20f, 0f);
        sun.AddComponent<Light>();

        var ground = new GameObject("Ground") { layer = GameLayers.Ground };
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.transform.localScale = new Vector3(30f, 1f, 10f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit) { color = new Color(0.35f, 0.6f, 0.25f, 1f) };
        return cam;
    }
}
