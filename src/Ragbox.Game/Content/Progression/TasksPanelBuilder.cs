using Ragbox.Engine;
using Ragbox.Game.Content.Art;
using Ragbox.Game.Content.Sounds;
using Ragbox.Game.Content.UI;
using Ragbox.Game.Effects;
using Ragbox.Game.Progression;
using Ragbox.Game.UI;

namespace Ragbox.Game.Content.Progression;

/// <summary>
/// Builds the task manager and its window: a dimmed screen with the list of task tiles that pauses
/// the game while open, opened by the tasks button, whose red dot shows while a task wants attention.
/// </summary>
public static class TasksPanelBuilder
{
    public const string PanelName = "TasksPanel";
    public const string PanelId = "tasks";

    /// <summary>Adds the window under <paramref name="canvas"/> as a closed panel of <paramref name="panels"/> and wires <paramref name="open"/> to it.</summary>
    public static TaskManager Build(Transform canvas, Button open, PanelsController panels)
    {
        var panel = UiFactory.Fill(canvas, PanelName);
        UiFactory.Panel(panel, new Color(0f, 0f, 0f, 0.55f));
        var window = UiFactory.Rect(panel, "Window", new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1120f, 730f));
        UiFactory.Panel(window, UiFactory.PanelColor);
        UiFactory.Label(UiFactory.Rect(window, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(900f, 90f)),
            ProgressionTexts.Tasks, 60, UiFactory.TextColor);
        var close = UiFactory.IconButton(window, "Close", new Vector2(1f, 1f), new Vector2(-16f, -16f), new Vector2(84f, 84f), IconArt.Close, new Color(1f, 1f, 1f, 0f));
        close.onClick.AddListener(() => panels.ClosePanel(PanelId));

        var list = UiFactory.Rect(window, "TaskList", new Vector2(0.5f, 1f), new Vector2(0f, -136f), new Vector2(TaskTileTemplate.Size.x, 620f));
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 22f;
        layout.childAlignment = TextAnchor.UpperCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;

        var effects = UiFactory.Rect(canvas, "TaskEffects", new Vector2(0.5f, 0.5f), Vector2.zero, Vector2.zero);

        var go = new GameObject("TaskManager");
        go.SetActive(false);
        var manager = go.AddComponent<TaskManager>();
        manager.allTasks = TaskCatalogue.Build();
        manager.taskPrefab = TaskTileTemplate.Build();
        manager.tasksParent = list.transform;
        manager.effectPrefab = EffectTemplate();
        manager.effectsParent = effects.transform;
        manager.redIndicators = [RedDot(open.transform)];
        go.SetActive(true);

        panel.gameObject.SetActive(false);
        var info = new PanelInfo { id = PanelId, panelName = PanelId, panelObject = panel.gameObject };
        info.onOpen.AddListener(manager.MarkSeen);
        panels.panels.Add(info);
        open.onClick.AddListener(() =>
        {
            if (panels.IsPanelOpen(PanelId)) panels.ClosePanel(PanelId);
            else panels.OpenPanel(PanelId);
        });
        return manager;
    }

    /// <summary>The red dot in the corner of a button.</summary>
    public static GameObject RedDot(Transform button)
    {
        var dot = UiFactory.Rect(button, "RedIndicator", new Vector2(1f, 1f), new Vector2(8f, 8f), new Vector2(38f, 38f));
        var image = UiFactory.Icon(dot, RewardArt.Dot);
        image.color = new Color(0.93f, 0.2f, 0.18f, 1f);
        return dot.gameObject;
    }

    /// <summary>The finished task's icon, shown big for a moment with the coin sound.</summary>
    static GameObject EffectTemplate() => Template.Create("TaskEffect", root =>
    {
        var rt = root.AddComponent<RectTransform>();
        root.layer = Layers.UI;
        rt.sizeDelta = new Vector2(220f, 220f);
        var effect = root.AddComponent<TaskEffects>();
        effect.iconImage = UiFactory.Icon(UiFactory.Fill(rt, "Icon"), TaskIconArt.For(string.Empty));
        effect.createSound = root.AddComponent<CreateSound>();
        effect.createSound.sound = new SoundObject
        {
            name = "TaskDone",
            sounds = { SoundLibrary.Coin },
            volume = 0.9f,
            minPitch = 1f,
            maxPitch = 1.08f,
            mixer = AudioMixerGroup.Effects,
        };
        root.AddComponent<DestroyAfterTime>().time = 1.2f;
    });
}
