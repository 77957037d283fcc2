/*
 * Assembles the guided first run as a single inactive object under the canvas and returns it.
 * Build copies what the tutorial needs from the spawner, the world manager and the finished
 * interface, makes the card and the hand, and then turns each row of Steps into a step with
 * listeners. When a step starts, its listener sets the card's text, shows or hides the Next button
 * and lets Point aim the hand according to the step's kind. The spawner and the interface must
 * therefore be complete before Build is called.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Sandbox;
using Ragbox.Game.Content.Scenes;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tutorial;
using Ragbox.Game.Worlds;
using GameTutorial = Ragbox.Game.Tutorial.Tutorial;

namespace Ragbox.Game.Content.Tutorial;

/// <summary>
/// Builds the first-run tutorial under the interface, switched off: a message card at the top with
/// its buttons, the pointing hand, and the nine steps. The world manager switches it on while the
/// tutorial has not been completed.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Where the tutorial builds its block: the front row of the ground, right of the middle.</summary>
    public static readonly Vector3 BlockSpot = new(1f, 0f, -2f);

    /// <summary>Where the hand shows the player to put the character.</summary>
    static readonly Vector3 CharacterSpot = new(-2f, MapBuilder.GroundTop, -1f);

    /// <summary>The interface buttons a new player does not need yet; they come back when the tutorial ends.</summary>
    static readonly string[] HiddenButtons = ["CatalogueButton", "SkinsButton", "WorldsButton", "TasksButton", "CalendarButton", "EventsButton", "HostileButton", "ExchangeButton",
        "PauseButton", "SlowMotionButton", "UndoButton", "RedoButton"];

    /// <summary>
    /// These have to equal the prefab names in the interface's entries, since Template looks them
    /// up by exact, case-sensitive comparison.
    /// </summary>
    const string CharacterKind = "Noob";
    const string BlockKind = "TNT";

    /// <summary>
    /// What a step waits for, as far as the card is concerned: it decides where the hand points,
    /// and only Explain shows the Next button.
    /// </summary>
    enum Kind { Explain, Character, Button, Build, Drag, Activate }

    /// <summary>
    /// The order here is the order of play. Drag and Activate point at objects spawned during the
    /// tutorial, so they must stay behind the steps that place the character and the block. The
    /// last row also gets the Play label on its button, so it should remain an Explain step for
    /// that label to be seen.
    /// </summary>
    static readonly (string name, LocalizedText text, Kind kind)[] Steps =
    [
        ("tutorial_welcome", TutorialTexts.Welcome, Kind.Explain),
        ("tutorial_place_character", TutorialTexts.PlaceCharacter, Kind.Character),
        ("tutorial_about_characters", TutorialTexts.AboutCharacters, Kind.Explain),
        ("tutorial_tool_button", TutorialTexts.PressToolButton, Kind.Button),
        ("tutorial_build_block", TutorialTexts.BuildBlock, Kind.Build),
        ("tutorial_drag_character", TutorialTexts.DragCharacter, Kind.Drag),
        ("tutorial_about_tnt", TutorialTexts.AboutTnt, Kind.Explain),
        ("tutorial_activate_block", TutorialTexts.ActivateBlock, Kind.Activate),
        ("tutorial_done", TutorialTexts.Done, Kind.Explain),
    ];

    /// <summary>
    /// The references and event objects are read from the spawner once, during this call; replacing
    /// them on the spawner later would leave the tutorial holding the old ones.
    /// </summary>
    public static GameObject Build(Transform canvas, Camera camera, Hud hud, ItemSpawner spawner, WorldManager manager)
    {
        var root = UiFactory.Fill(canvas, "Tutorial");
        // The card and the hand take taps; the rest of the screen stays the world's.
        root.gameObject.SetActive(false);
        // Added while the root is inactive, so that the fields below are filled in before the
        // component first runs.
        var tutorial = root.gameObject.AddComponent<GameTutorial>();
        tutorial.mainCamera = camera;
        tutorial.groundMask = GameLayers.GroundMask;
        // The field takes a mask and not a layer number, hence the shift: a layer number of 8, for
        // example, would become 256.
        tutorial.activationLayerMask = 1 << GameLayers.Block;
        // The character stands where the ray meets the ground, so the zone reaches a little below the ground's top.
        tutorial.zonePointA = new Vector3(MapBuilder.ZoneA.x, MapBuilder.GroundTop - 0.25f, MapBuilder.ZoneA.z);
        tutorial.zonePointB = MapBuilder.ZoneB;
        tutorial.spawnPosition = BlockSpot;
        tutorial.ghostPrefab = GhostTemplate.Build();
        // Taken from the interface's entries, so the tutorial uses the same prefab as the
        // catalogue. The value is null when no entry has that name.
        tutorial.characterPrefab = Template(hud, CharacterKind);
        tutorial.blockPrefab = Template(hud, BlockKind);
        tutorial.itemSpawner = spawner;
        tutorial.worldManager = manager;
        tutorial.step3UIButton = hud.ModeButton.GetComponent<Button>();
        tutorial.characterParent = spawner._characterParent;
        tutorial.blockParent = spawner._worldParent;
        // These are the spawner's own event objects, shared and not copied, so what the spawner
        // raises on them reaches the tutorial as well.
        tutorial.spawnCharacterEvents = spawner.spawnCharacterEvents;
        tutorial.buildBlockEvents = spawner.buildBlockEvents;
        tutorial.activateBlockEvents = spawner.activateBlockEvents;
        // Looks the buttons up by name under the canvas and skips names it does not find. A button
        // that is renamed, or built after this call, is left out of the list and stays visible.
        foreach (var name in HiddenButtons)
            if (canvas.Find(name) is { } button) tutorial.objectsToToggle.Add(button.gameObject);
        root.gameObject.AddComponent<TutorialDragStep>().tutorial = tutorial;

        var card = UiFactory.Rect(root, "Card", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1200f, 200f));
        UiFactory.Panel(card, UiFactory.PanelColor);
        var message = UiFactory.Label(UiFactory.Rect(card, "Message", new Vector2(0.5f, 0.5f), new Vector2(-150f, 0f), new Vector2(860f, 180f)),
            string.Empty, 40, UiFactory.TextColor);
        // Both follow a change of language in the middle of a step.
        var messageLanguage = message.gameObject.AddComponent<TextLanguage>();
        var next = CardButton(card, "Next", UiFactory.AccentColor);
        // The search has to include inactive objects, because the whole tutorial is switched off
        // at this point.
        var nextLanguage = next.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<TextLanguage>();
        var hideHand = SmallButton(card, "HideHand", TutorialTexts.HideHand);

        var handRect = UiFactory.Rect(root, "Hand", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(150f, 150f));
        // With the pivot on the fingertip, placing the hand at a target puts the tip of the finger
        // there and not the middle of the picture.
        handRect.pivot = TutorialArt.Fingertip;
        UiFactory.Icon(handRect, TutorialArt.Hand);
        var pointer = root.gameObject.AddComponent<TutorialPointer>();
        pointer.hand = handRect;
        pointer.worldCamera = camera;
        var hand = root.gameObject.AddComponent<TutorialHand>();
        hand.handRoot = handRect.gameObject;
        hideHand.onClick.AddListener(hand.DisableForever);

        var modeButton = hud.ModeButton.GetComponent<RectTransform>()!;
        var nextRect = next.GetComponent<RectTransform>()!;
        for (var i = 0; i < Steps.Length; i++)
        {
            // Declared inside the loop so that each listener keeps its own row. The loop variable
            // itself is shared by all closures and would equal Steps.Length by the time a step
            // starts, which is also why the check for the last step is made here and not in the
            // listener.
            var (name, text, kind) = Steps[i];
            var step = new Step { stepName = name };
            var last = i == Steps.Length - 1;
            // Runs when the step begins and not while building, so Point can see the character and
            // the block that earlier steps have spawned. The card is shared by all the steps, so
            // each one has to set the text and the button's state again.
            step.OnStart.AddListener(() =>
            {
                messageLanguage.SetTexts(text);
                next.gameObject.SetActive(kind == Kind.Explain);
                nextLanguage.SetTexts(last ? TutorialTexts.Play : TutorialTexts.Next);
                Point(kind, tutorial, pointer, modeButton, nextRect);
                hand.Show();
            });
            // The step that teaches the mode button leaves its list of modes open, so the list is
            // folded away before the player goes on to build.
            if (kind == Kind.Button) step.OnComplete.AddListener(hud.ModeButton.HideButtons);
            tutorial.steps.Add(step);
        }
        // One button serves every Explain step, so the index is read at the moment of the tap. A
        // number captured while building would complete the same step each time.
        next.onClick.AddListener(() => tutorial.CompleteStep(tutorial.currentStepIndex));
        return root.gameObject;
    }

    /// <summary>
    /// Fixed targets are a button or a spot in the world, while the character and the block are
    /// followed because they can move. If a followed object does not exist, no case matches and the
    /// pointer keeps its previous target.
    /// </summary>
    static void Point(Kind kind, GameTutorial tutorial, TutorialPointer pointer, RectTransform modeButton, RectTransform next)
    {
        switch (kind)
        {
            case Kind.Explain:
                pointer.PointAt(next);
                break;
            case Kind.Character:
                pointer.PointAt(CharacterSpot);
                break;
            case Kind.Button:
                pointer.PointAt(modeButton);
                break;
            case Kind.Build:
                pointer.PointAt(BlockSpot);
                break;
            case Kind.Drag when tutorial.spawnedTutorialCharacter != null:
                // Aims 0.6 units above the character's origin, so the hand points at the body and
                // not at its base.
                pointer.Follow(tutorial.spawnedTutorialCharacter.transform, new Vector3(0f, 0.6f, 0f));
                break;
            case Kind.Activate when tutorial.spawnedTutorialBlock != null:
                pointer.Follow(tutorial.spawnedTutorialBlock.transform, Vector3.zero);
                break;
        }
    }

    /// <summary>
    /// Entries without a prefab are passed over, and the first match wins if two prefabs share a
    /// name.
    /// </summary>
    static GameObject? Template(Hud hud, string kind) =>
        hud.Entries.FirstOrDefault(e => e.Prefab != null && e.Prefab.name == kind)?.Prefab;

    /// <summary>
    /// The label given here is only a starting text. Build adds a language component to it, and
    /// each step then sets Next or Play.
    /// </summary>
    static Button CardButton(RectTransform card, string name, Color color)
    {
        var rt = UiFactory.Rect(card, name, new Vector2(1f, 0.5f), new Vector2(-24f - 110f, 0f), new Vector2(220f, 96f));
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = UiFactory.Panel(rt, color, Art.IconArt.ButtonFrame);
        rt.gameObject.AddComponent<Game.UI.ButtonScale>();
        UiFactory.Label(UiFactory.Fill(rt, "Label"), TutorialTexts.Next.Text, 40, UiFactory.TextColor);
        return button;
    }

    /// <summary>
    /// Unlike the Next button, this one never changes its wording, so it takes the localised text
    /// directly and needs no further setup.
    /// </summary>
    static Button SmallButton(RectTransform card, string name, LocalizedText text)
    {
        var rt = UiFactory.Rect(card, name, new Vector2(0f, 0f), new Vector2(24f + 120f, -34f), new Vector2(240f, 48f));
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = UiFactory.Panel(rt, UiFactory.PanelColor);
        UiFactory.Label(UiFactory.Fill(rt, "Label"), text, 26, UiFactory.TextColor);
        return button;
    }
}
