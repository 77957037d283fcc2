/*
 * Finds the text tables by reflection and checks that their texts, and those of the tasks, are
 * filled in for English, Russian and Turkish. Tables supplies the types, TextTables turns them
 * into test cases by full name, and the theory looks each type up again from that name.
 */
using System.Reflection;
using Ragbox.Game.Content.Progression;
using Ragbox.Game.Core;

namespace Ragbox.Game.Tests.Core;

/// <summary>Every player-facing text the game keeps has all three languages.</summary>
public class TextTableTests
{
    public static TheoryData<string> TextTables()
    {
        var data = new TheoryData<string>();
        foreach (var type in Tables()) data.Add(type.FullName!);
        return data;
    }

    static IEnumerable<Type> Tables() =>
        typeof(LocalizedText).Assembly.GetTypes().Where(t => t.IsClass && t.IsAbstract && t.IsSealed && t.Name.EndsWith("Texts", StringComparison.Ordinal));

    [Fact]
    public void Each_area_keeps_its_texts_in_a_table()
    {
        Assert.Contains(Tables(), t => t.Name == "WorldTexts");
        Assert.Contains(Tables(), t => t.Name == "ServiceTexts");
    }

    [Theory]
    [MemberData(nameof(TextTables))]
    public void No_text_of_a_table_misses_a_language(string table)
    {
        var type = Tables().Single(t => t.FullName == table);
        // Only public static fields declared as LocalizedText are seen; texts kept in properties
        // or arrays would go unchecked.
        var texts = type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(LocalizedText))
            .Select(f => (f.Name, text: (LocalizedText)f.GetValue(null)!))
            .ToArray();

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.False(
            string.IsNullOrWhiteSpace(t.text.En) || string.IsNullOrWhiteSpace(t.text.Ru) || string.IsNullOrWhiteSpace(t.text.Tr),
            table + "." + t.Name + " misses a language"));
    }

    [Fact]
    public void Every_task_reads_in_the_three_languages()
    {
        Assert.All(TaskCatalogue.Build(), task => Assert.False(
            string.IsNullOrWhiteSpace(task.textEN) || string.IsNullOrWhiteSpace(task.textRU) || string.IsNullOrWhiteSpace(task.textTR),
            task.id + " misses a language"));
    }
}
