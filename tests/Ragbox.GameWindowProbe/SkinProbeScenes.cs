/*
 * Saves a test skin through the menu's own save manager, opens the skins panel and then the
 * publish panel on that skin, and reports the screen rectangles of the preview and the whole
 * panel.
 */
using Ragbox.Engine;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Content.Skins;
using Ragbox.Game.Skins;
using Ragbox.Game.Skins.Menu;
using Ragbox.Game.UI;
using Ragbox.ProbeKit;
using Object = Ragbox.Engine.Object;

namespace Ragbox.GameWindowProbe;

/// <summary>The skins menu's windows over the game.</summary>
internal static class SkinProbeScenes
{
    /// <summary>The publish panel open on a stored skin: the Noob's look with a head painted all red.</summary>
    public static void PublishPreview(HeadlessHost host, ProbeFacts facts)
    {
        ProbeGameScene.Load(host);
        var menu = Object.FindObjectOfType<SkinsMenu>(true)!;
        var storage = menu.skinSaveManager!;
        var textures = CharacterTemplates.AtlasesFor("Noob").Select(a => a.Texture).ToArray();
        // The red head is a new texture put into the copied array, so the template's own head
        // atlas keeps its pixels. SetPixels32 takes one colour per pixel, hence width times height
        // entries.
        var head = new Texture2D(textures[0].width, textures[0].height);
        head.SetPixels32(Enumerable.Repeat(new Color32(230, 20, 20, 255), head.width * head.height).ToArray());
        head.Apply();
        textures[0] = head;
        const string id = "skin_probe";
        // Stored before the publish panel opens, since the panel is given only the id.
        storage.SaveSkinData(SkinSaveManager.BuildRecord(id, 1, textures, null));
        PanelsController.Instance!.ForceOpenPanel(SkinsMenuBuilder.PanelId);
        host.StepSeconds(1f);
        menu.OpenPublishPanel(id);
        host.StepSeconds(0.5f);
        facts.Add("preview", GameObject.Find("Interface/SkinsMenu/PublishPanel/Preview")!.GetComponent<RectTransform>()!);
        facts.Add("panel", menu.publishPanel!.GetComponent<RectTransform>()!);
    }
}
