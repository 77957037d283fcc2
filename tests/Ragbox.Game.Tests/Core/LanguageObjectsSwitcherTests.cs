/*
 * Checks that LanguageObjectsSwitcher shows the object group of the current language and hides the
 * others. The manager is created first with a stored language, and Build then makes a switcher
 * that applies it on activation. Later switches need SetLanguage followed by ChangeLanguage, since
 * only the second call notifies listeners.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

public class LanguageObjectsSwitcherTests : SaveStoreTestBase
{
    [Theory]
    [InlineData("en", true, false, false)]
    [InlineData("ru", false, true, false)]
    [InlineData("tr", false, false, true)]
    [InlineData("En", true, false, false)]
    [InlineData("de", true, false, false)]
    public void The_objects_of_the_current_language_are_shown(string language, bool en, bool ru, bool tr)
    {
        SimpleSaveSystem.Set("PlayerLanguage", language);
        new GameObject("GameManager").AddComponent<GameManager>();
        var (switcher, objects) = Build();

        // Upper-case En counts as English, and so does a language without a group, such as de.
        Assert.Equal(new[] { en, ru, tr }, objects.Select(o => o.activeSelf));
        Assert.True(switcher);
    }

    [Fact]
    public void A_language_change_switches_the_groups_and_a_disabled_switcher_stays_put()
    {
        SimpleSaveSystem.Set("PlayerLanguage", "en");
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var (switcher, objects) = Build();

        gm.SetLanguage("tr");
        gm.ChangeLanguage();
        Assert.Equal(new[] { false, false, true }, objects.Select(o => o.activeSelf));

        // A disabled switcher must miss the change to Russian, so the Turkish object stays
        // visible.
        switcher.enabled = false;
        gm.SetLanguage("ru");
        gm.ChangeLanguage();
        Assert.Equal(new[] { false, false, true }, objects.Select(o => o.activeSelf));
    }

    [Fact]
    public void Without_a_game_state_nothing_changes()
    {
        // All three objects are active when created and must remain so when there is no manager to
        // ask for a language.
        var (_, objects) = Build();
        Assert.All(objects, o => Assert.True(o.activeSelf));
    }

    [Fact]
    public void A_switcher_that_hides_its_own_group_does_not_stop_other_listeners()
    {
        SimpleSaveSystem.Set("PlayerLanguage", "ru");
        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        var russianPanel = new GameObject("Russian panel");
        russianPanel.SetActive(false);
        // The switcher sits on the very panel it controls, so leaving Russian makes it switch
        // itself off in the middle of the event.
        var switcher = russianPanel.AddComponent<LanguageObjectsSwitcher>();
        switcher.ru.objects.Add(russianPanel);
        russianPanel.SetActive(true);
        var label = new GameObject("Label");
        label.SetActive(false);
        var text = label.AddComponent<Text>();
        label.AddComponent<TextLanguage>().SetTexts("Play", "Играть", "Oyna");
        // The label becomes active after the panel, so its listener joins later and must still be
        // called once the panel has hidden itself.
        label.SetActive(true);

        gm.SetLanguage("en");
        gm.ChangeLanguage();

        Assert.False(russianPanel.activeSelf);
        Assert.Equal("Play", text.text);
    }

    static (LanguageObjectsSwitcher, GameObject[]) Build()
    {
        var objects = new[] { new GameObject("en"), new GameObject("ru"), new GameObject("tr") };
        var holder = new GameObject("Switcher");
        // The holder is inactive while the groups are filled, because the switcher applies the
        // language as soon as it becomes active.
        holder.SetActive(false);
        var switcher = holder.AddComponent<LanguageObjectsSwitcher>();
        switcher.en.objects.Add(objects[0]);
        // A null entry here and a destroyed object in the Russian group make each test that uses
        // Build also check that such entries are skipped without an error.
        switcher.en.objects.Add(null);
        switcher.ru.objects.Add(objects[1]);
        var gone = new GameObject("gone");
        Ragbox.Engine.Object.DestroyImmediate(gone);
        switcher.ru.objects.Add(gone);
        switcher.tr.objects.Add(objects[2]);
        holder.SetActive(true);
        return (switcher, objects);
    }
}
