using Ragbox.Engine;
using Ragbox.Game.Characters;
using Ragbox.Game.Characters.Blood;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.DevTools;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.DevTools;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tutorial;
using Ragbox.Game.UI;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The tutorial's hand, blood on blocks and the QA console, as the window tests draw them.</summary>
internal static class FirstRunScenes
{
    static RectTransform Rect(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!;

    /// <summary>A first start of the game: the tutorial's card and its hand over the first step.</summary>
    public static void TutorialHand(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host, tutorial: true, frames: 20);
        var pointer = Object.FindObjectOfType<TutorialPointer>()!;
        var tip = pointer.TargetScreenPoint()!.Value;
        facts.Add("tip", tip);
        facts.Add("hand", Rect("Interface/Tutorial/Hand"));
        facts.Add("next", Rect("Interface/Tutorial/Card/Next"));
        facts.Add("message", Rect("Interface/Tutorial/Card/Message"));
        facts.Add("step", Object.FindObjectOfType<Tutorial>()!.currentStepIndex);
    }

    /// <summary>
    /// A character thrown against a frozen wall of stone blocks, seen from the side of the wall it hit,
    /// after the character has been taken away and the drops have fallen. Reports where the splats are.
    /// </summary>
    public static void BloodOnBlocks(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        var spawner = Object.FindObjectOfType<ItemSpawner>()!;
        for (var y = 0; y <= 3; y++)
            spawner.SpawnObject(BlockTemplates.Build("Stone"), new Vector3(3f, y, 0f), Quaternion.identity, ItemType.Block).GetComponent<Rigidbody>()!.isKinematic = true;
        var character = spawner.SpawnObject(CharacterTemplates.Build("Noob"), Vector3.zero, Quaternion.identity, ItemType.Character);
        host.StepSeconds(1f);
        foreach (var body in character.GetComponentsInChildren<Rigidbody>()) body.velocity = new Vector3(11f, 1f, 0f);
        host.StepSeconds(0.5f);
        Object.Destroy(character);
        Object.FindObjectOfType<SwipeCameraMovement>()!.enabled = false;
        var camera = Camera.main!;
        camera.transform.position = new Vector3(-1.5f, 2.4f, -3.5f);
        camera.transform.LookAt(new Vector3(2.5f, 1.2f, 0f));
        host.StepSeconds(1.6f);
        var splats = Object.FindObjectsOfType<BloodSplats>();
        facts.Add("splats", splats.Length);
        for (var i = 0; i < splats.Length; i++)
        {
            facts.Add($"splat{i}", camera, splats[i].transform.position);
            facts.Add($"splat{i}.block", splats[i].transform.parent!.CompareTag("Block") ? 1f : 0f);
        }
    }

    /// <summary>A tester's game with the QA console open over it, a second after some lines were logged.</summary>
    public static void QaConsole(HeadlessHost host, ProbeFacts facts)
    {
        DeveloperPanel.DeveloperMode = true;
        ProbeGameScene.Load(host);
        Object.FindObjectOfType<PanelsController>()!.ForceOpenPanel(QAConsoleBuilder.PanelId);
        for (var i = 1; i <= 40; i++) Debug.Log("QA probe line " + i);
        Debug.LogWarning("QA probe warning");
        host.StepSeconds(1.3f);
        facts.Add("card", Rect("Interface/QAConsole/Card"));
        facts.Add("log", Rect("Interface/QAConsole/Card/Log"));
        facts.Add("status", Rect("Interface/QAConsole/Card/Status"));
        facts.Add("banner", Rect("Interface/QAConsole/Card/ShowBanner"));
        facts.Add("status.text", Object.FindObjectOfType<QAConsole>()!.statusText!.text.Replace('\n', '|'));
        facts.Add("log.lines", Object.FindObjectOfType<QALog>()!.logText!.text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }
}
