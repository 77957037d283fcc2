using Ragbox.Engine;
using Ragbox.Game.Content.Worlds;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Worlds;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>Two signs placed at the default zoom in the game's default window size, one left with its own text and one given a longer line in the text panel; where their boards and text are on screen.</summary>
internal static class SignScenes
{
    public const string LongText = "Welcome to my castle";

    public static void Signs(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        var spawner = Object.FindObjectOfType<ItemSpawner>()!;
        var plain = spawner.SpawnObject(SignTemplate.Build(), new Vector3(-3f, 0f, 0f), Quaternion.identity, ItemType.Block);
        SignInputManager.Instance!.Cancel();
        var written = spawner.SpawnObject(SignTemplate.Build(), new Vector3(2f, 0f, 0f), Quaternion.identity, ItemType.Block);
        SignInputManager.Instance!.inputField!.text = LongText;
        SignInputManager.Instance.Confirm();
        // Until the placement's coin stars and dust have gone.
        host.StepSeconds(3f);
        var camera = Camera.main!;
        foreach (var (name, sign) in new[] { ("plain", plain), ("written", written) })
        {
            var board = sign.transform.Find("Board")!.GetComponent<MeshRenderer>()!.bounds;
            var low = camera.WorldToScreenPoint(new Vector3(board.min.x, board.min.y, board.min.z));
            var high = camera.WorldToScreenPoint(new Vector3(board.max.x, board.max.y, board.min.z));
            facts.Add(name + ".x", low.x);
            facts.Add(name + ".y", low.y);
            facts.Add(name + ".w", high.x - low.x);
            facts.Add(name + ".h", high.y - low.y);
            var label = sign.GetComponentInChildren<TextMesh>()!;
            var origin = camera.WorldToScreenPoint(label.transform.position);
            var up = camera.WorldToScreenPoint(label.transform.position + Vector3.up * label.drawnEmSize);
            facts.Add(name + ".em", up.y - origin.y);
            facts.Add(name + ".text", sign.GetComponent<SignPrefab>()!.GetText());
        }
    }
}
