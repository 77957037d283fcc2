/*
 * Looks for text that overflows its element in the catalogue, tasks and worlds windows, once per
 * language. Speak switches the language, the test opens each window in turn, and Spills writes a
 * scene dump to a temporary file and compares text sizes with element rectangles. Because just the
 * active labels are measured, a window must be open and settled before Spills is called. Findings
 * are gathered across the windows and asserted at the end, so one run reports them together.
 */
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;
using Ragbox.Game.Tests.Sandbox;
using Ragbox.Game.UI;
using Ragbox.Game.Worlds;
using Object = Ragbox.Engine.Object;

namespace Ragbox.Game.Tests.UI;

/// <summary>Every label of the big windows stays inside its element in every language, by the scene dump's rectangles.</summary>
public class TextFitTests : IDisposable
{
    readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>The labels under <paramref name="window"/>, shown on screen, whose text is wider or taller than their element.</summary>
    static List<string> Spills(string window)
    {
        // A new name for each call keeps parallel runs from overwriting each other's dump; the
        // finally block deletes it even when an assertion fails.
        var file = Path.Combine(Path.GetTempPath(), "ragbox-dump-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            SceneDump.Write(file);
            using var dump = JsonDocument.Parse(File.ReadAllText(file));
            var spills = new List<string>();
            var labels = 0;
            foreach (var o in dump.RootElement.GetProperty("objects").EnumerateArray())
            {
                // The slashes on both sides match whole path segments, so objects below the window
                // count, but not the window itself or one whose name merely contains the same
                // letters.
                if (!o.GetProperty("path").GetString()!.Contains("/" + window + "/") || !o.GetProperty("active").GetBoolean()) continue;
                // Objects without a measured text, or with null or empty text, cannot spill and
                // are not counted as labels.
                if (!o.TryGetProperty("textSize", out var size) || o.GetProperty("text").GetString() is not { Length: > 0 } text) continue;
                labels++;
                var rect = o.GetProperty("screenRect");
                var (w, h) = (rect[2].GetDouble(), rect[3].GetDouble());
                var (tw, th) = (size[0].GetDouble(), size[1].GetDouble());
                // One unit of slack absorbs rounding: a text 100.8 wide in an element of 100
                // passes, one of 101.5 is reported.
                if (tw > w + 1 || th > h + 1) spills.Add($"{o.GetProperty("path").GetString()} '{text}' {tw}x{th} in {w}x{h}");
            }
            // A misspelt or closed window would yield no labels and so no spills; requiring at
            // least four keeps that from passing.
            Assert.True(labels > 3, $"Expected the labels of {window} in the dump, found {labels}.");
            return spills;
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The language is set first and then applied with ChangeLanguage; two frames let the labels
    /// take their new text and size.
    /// </summary>
    void Speak(string language)
    {
        GameManager.Instance!.SetLanguage(language);
        GameManager.Instance.ChangeLanguage();
        _game.Host.Step(2);
    }

    [Theory]
    [InlineData("En")]
    [InlineData("ru")]
    [InlineData("tr")]
    public void The_catalogue_tasks_and_worlds_windows_keep_every_text_inside_its_element(string language)
    {
        Speak(language);
        var spills = new List<string>();

        var menu = Object.FindObjectOfType<SpawnMenu>()!;
        menu.OpenMenu();
        _game.Host.StepSeconds(0.5f);
        for (var tab = 0; tab < menu.panels.Count; tab++)
        {
            // Tabs are measured one at a time, since labels on a hidden tab are skipped as
            // inactive.
            menu.OpenPanel(tab);
            _game.Host.StepSeconds(0.1f);
            spills.AddRange(Spills("Catalogue"));
        }
        menu.CloseMenu();
        _game.Host.StepSeconds(0.5f);

        PanelsController.Instance!.OpenPanel(TasksPanelBuilder.PanelId);
        _game.Host.StepSeconds(1f);
        spills.AddRange(Spills("TasksPanel"));
        PanelsController.Instance.CloseAllPanels();

        Object.FindObjectOfType<WorldManager>()!.ShowWorldsPanelButton();
        _game.Host.StepSeconds(1f);
        spills.AddRange(Spills("WorldPanels"));

        // Labels shared by several tabs are found once per tab, so duplicates are dropped from the
        // message.
        Assert.True(spills.Count == 0, string.Join('\n', spills.Distinct()));
    }
}
