using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Tests.Support;

namespace Ragbox.Game.Tests.Characters;

/// <summary>A headless world with a flat static ground whose top is at y = 0, for ragdoll tests.</summary>
internal sealed class CharacterScene : IDisposable
{
    public GameHost Host { get; } = new() { FrameTime = 0.02f };

    public GameObject Ground { get; }

    public CharacterScene()
    {
        Ground = new GameObject("Ground") { layer = GameLayers.Ground };
        Ground.transform.position = new Vector3(0f, -0.5f, 0f);
        Ground.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 20f);
    }

    /// <summary>A copy of a stock character standing with its soles on the ground at x.</summary>
    public Character Place(string kind, float x = 0f)
    {
        var template = CharacterTemplates.Build(kind);
        var copy = Ragbox.Engine.Object.Instantiate(template, new Vector3(x, 0.5f, 0f), Quaternion.identity);
        copy.SetActive(true);
        return copy.GetComponent<Character>()!;
    }

    /// <summary>A live copy of any template at a point.</summary>
    public static GameObject Place(GameObject template, Vector3 at)
    {
        var copy = Ragbox.Engine.Object.Instantiate(template, at, Quaternion.identity);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A weightless half-metre stone flying along x at <paramref name="speed"/>, due to hit a target at (0, 5, 0).</summary>
    public static void ThrowStone(float speed)
    {
        var go = new GameObject("Stone");
        go.transform.position = new Vector3(-1.6f, 5f, 0f);
        go.AddComponent<BoxCollider>().size = Vector3.one * 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(speed, 0f, 0f);
    }

    /// <summary>The angle in degrees between the body's up axis and the world's up.</summary>
    public static float Tilt(Character c) => Vector3.Angle(c.body!.transform.up, Vector3.up);

    public static float HeadHeight(Character c) => c.head!.transform.position.y;

    public void Dispose() => Host.Dispose();
}
