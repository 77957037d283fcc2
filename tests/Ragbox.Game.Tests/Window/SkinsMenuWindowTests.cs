/*
 * Shows the skins menu once per language and checks its slots by pixel colour. For each language a
 * headless game supplies the rectangles, then a window run with the language and a stored skin
 * written to its save supplies the frame. The same skin is stored in both runs so that slot 2
 * looks alike in them. The title masks gathered along the way are compared at the end, which shows
 * that the language really changes the text.
 */
using Ragbox.Engine;
using Ragbox.Engine.Tests.Window;
using Ragbox.Game.Core;
using Ragbox.Game.Skins;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.Tests.Skins;

namespace Ragbox.Game.Tests.Window;

/// <summary>The skins menu as drawn in a real window, in each of the three languages.</summary>
public class SkinsMenuWindowTests
{
    const string Slots = "Interface/SkinsMenu/Slots";

    static Rect RectOf(string path) => GameObject.Find(path)!.GetComponent<RectTransform>()!.GetScreenRect();

    static bool Near(Color c, Color expected, float tolerance = 0.08f) =>
        MathF.Abs(c.r - expected.r) < tolerance && MathF.Abs(c.g - expected.g) < tolerance && MathF.Abs(c.b - expected.b) < tolerance;

    /// <summary>Which pixels of a rectangle are dark, as a mask: the letters of a title on a light tile.</summary>
    static bool[] DarkMask(Texture2D frame, Rect r)
    {
        // Rows run from the bottom up and pixels from left to right, so equal indexes in two masks
        // of the same rectangle mean the same pixel.
        var mask = new List<bool>();
        for (var y = (int)r.yMin; y < (int)r.yMax; y++)
            for (var x = (int)r.xMin; x < (int)r.xMax; x++) mask.Add(frame.GetPixel(x, y).grayscale < 0.45f);
        return mask.ToArray();
    }

    /// <summary>Slot 2 holds a stored skin whose icon is one bright red.</summary>
    static void StoreSkinInSlotTwo()
    {
        // One skin takes four entries that must agree: the record under its own id, the slot
        // pointing to that id, the slot's icon, and the list of saved ids. The caller needs a save
        // system that is already running, and flushes afterwards if the data must reach a later
        // run.
        var record = TestSkins.Record();
        record.iconBase64 = TestSkins.Png(100, 100, 250);
        SimpleSaveSystem.Set(SkinSaveManager.SKIN_DATA_PREFIX + record.skinId, record.ToJson());
        SimpleSaveSystem.Set(SkinSaveManager.SLOT_PREFIX + "2", new SlotSaveData { skinId = record.skinId, slotId = 2 });
        SimpleSaveSystem.Set(SkinSaveManager.SLOT_ICON_PREFIX + "2", record.iconBase64);
        SimpleSaveSystem.Set(SkinSaveManager.PP_LIST, new SavedIDList { ids = [record.skinId] });
    }

    /// <summary>
    /// Besides the returned tuple this fills _icon and _publish, so they are valid only after a
    /// call. The headless game is not given the language, so the rectangles hold for the window
    /// only while the layout does not depend on it.
    /// </summary>
    static (Texture2D frame, Rect menuTitle, Rect slotTitle, Rect freeTile, Rect lockedTile, Rect plus, Rect lockIcon) Show(string language)
    {
        Rect menuTitle, slotTitle, freeTile, lockedTile, plus, lockIcon;
        Vector2 button;
        using (var game = new GameSceneFixture(width: 1280, height: 720, seed: StoreSkinInSlotTwo))
        {
            button = RectOf("Interface/SkinsButton").center;
            game.Tap(button);
            game.Host.StepSeconds(1.5f);
            (menuTitle, slotTitle, freeTile, lockedTile) = (RectOf(Slots + "/Title"), RectOf(Slots + "/Slot1/Title"), RectOf(Slots + "/Slot1"), RectOf(Slots + "/Slot4"));
            (plus, lockIcon) = (RectOf(Slots + "/Slot1/Create"), RectOf(Slots + "/Slot4/LockIcon"));
            (_icon, _publish) = (RectOf(Slots + "/Slot2/SkinIcon"), RectOf(Slots + "/Slot2/EditPanel/Publish"));
        }
        var script = string.Join('\n', "wait 20", "move " + GameWindowTests.Point(button), "tap " + GameWindowTests.Point(button), "wait 90");
        var frame = GameWindowTests.RunGame(script, 140, data =>
        {
            // The order matters: the reset would wipe the language and the skin if it came after
            // them, and the flush has to follow the last write.
            Directory.CreateDirectory(data);
            using var host = new HeadlessHost(data);
            SimpleSaveSystem.Reset();
            SimpleSaveSystem.Set(GameManager.LanguageKey, language);
            StoreSkinInSlotTwo();
            SimpleSaveSystem.Flush();
        });
        return (frame, menuTitle, slotTitle, freeTile, lockedTile, plus, lockIcon);
    }

    /// <summary>
    /// Set by Show and overwritten by its next call, with the same layout each time.
    /// </summary>
    static Rect _icon;
    static Rect _publish;

    [WindowFact]
    public void The_menu_shows_open_and_locked_slots_with_their_titles_in_english_russian_and_turkish()
    {
        // Filled in the order en, ru, tr, which is what the indexes in the last failure message
        // refer to.
        var masks = new List<bool[]>();
        foreach (var language in new[] { "en", "ru", "tr" })
        {
            var (frame, menuTitle, slotTitle, freeTile, lockedTile, plus, lockIcon) = Show(language);

            // Twelve pixels in from the left edge at mid height shows the bare tile, clear of the
            // title and the button.
            var open = frame.GetPixel((int)(freeTile.xMin + 12), (int)(freeTile.center.y));
            Assert.True(Near(open, new Color(0.93f, 0.94f, 0.97f)), $"{language}: the light open tile, found {open}");
            var locked = frame.GetPixel((int)(lockedTile.xMin + 12), (int)(lockedTile.center.y));
            Assert.True(Near(locked, new Color(0.45f, 0.47f, 0.55f)), $"{language}: the grey locked tile, found {locked}");
            // An eighth or so of the width from the left hits the button's frame, while its exact
            // centre hits the plus.
            var plusFrame = frame.GetPixel((int)(plus.xMin + plus.width * 0.12f), (int)(plus.yMin + plus.height * 0.5f));
            Assert.True(Near(plusFrame, new Color(0.82f, 0.85f, 0.92f), 0.1f), $"{language}: the create button's frame, found {plusFrame}");
            var cross = frame.GetPixel((int)plus.center.x, (int)plus.center.y);
            Assert.True(Near(cross, new Color(0.35f, 0.38f, 0.48f), 0.1f), $"{language}: the plus in the create button, found {cross}");
            var icon = frame.GetPixel((int)_icon.center.x, (int)_icon.center.y);
            Assert.True(icon.r > 0.9f && icon.g is > 0.25f and < 0.45f, $"{language}: the stored skin's icon on slot 2, found {icon}");
            // Six pixels above the lower edge avoids the label on the button.
            var publish = frame.GetPixel((int)_publish.center.x, (int)(_publish.yMin + 6));
            Assert.True(Near(publish, new Color(0.3f, 0.75f, 0.35f), 0.12f), $"{language}: the green publish button of slot 2, found {publish}");
            // Every second pixel is read in both directions, so 200 hits stand for about 800
            // pixels that differ from the locked tile's grey.
            var lockPixels = 0;
            for (var y = (int)lockIcon.yMin; y < lockIcon.yMax; y += 2)
                for (var x = (int)lockIcon.xMin; x < lockIcon.xMax; x += 2)
                    if (!Near(frame.GetPixel(x, y), new Color(0.45f, 0.47f, 0.55f))) lockPixels++;
            Assert.True(lockPixels > 200, $"{language}: the lock drawn on the locked tile, {lockPixels} pixels");

            var title = DarkMask(frame, slotTitle);
            // Too small a share means the title is missing, too large a one means a solid block in
            // place of letters.
            var letters = title.Count(d => d) / (float)title.Length;
            Assert.InRange(letters, 0.03f, 0.4f);
            var heading = 0;
            for (var y = (int)menuTitle.yMin; y < menuTitle.yMax; y++)
                for (var x = (int)menuTitle.xMin; x < menuTitle.xMax; x++)
                    if (frame.GetPixel(x, y).grayscale > 0.85f) heading++;
            Assert.True(heading > 150, $"{language}: white letters of the menu's title, {heading} pixels");
            masks.Add(title);
        }
        // Compares the pairs 0-1, 0-2 and 1-2. Zip stops at the shorter mask, so only positions
        // present in both are counted.
        for (var a = 0; a < 3; a++)
            for (var b = a + 1; b < 3; b++)
            {
                var differ = masks[a].Zip(masks[b]).Count(p => p.First != p.Second);
                Assert.True(differ > 40, $"slot titles {a} and {b} look alike ({differ} pixels differ)");
            }
    }
}
