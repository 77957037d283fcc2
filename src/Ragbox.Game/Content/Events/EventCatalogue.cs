using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Content.Characters;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Events;

/// <summary>
/// The catalogue's event tab: the characters won in the timed events. They cannot be bought; winning
/// the event unlocks them. Entries are only ever appended.
/// </summary>
public static class EventCatalogue
{
    /// <summary>Each event with the template name of the character it rewards.</summary>
    public static readonly IReadOnlyList<(string eventName, string reward)> RewardOf =
    [
        ("Hacker", "Hacker"),
        ("Homeless", "Homeless"),
        ("NewYear", "Elf"),
    ];

    static LocalizedText NameOf(string reward) => reward switch
    {
        "Hacker" => ItemNames.Hacker,
        "Homeless" => ItemNames.Homeless,
        "Elf" => ItemNames.Elf,
        _ => throw new ArgumentOutOfRangeException(nameof(reward), reward, "An event character without a name."),
    };

    public static List<CatalogueEntry> Rewards() => RewardOf.Select(r =>
        new CatalogueEntry(CharacterTemplates.Build(r.reward), ItemType.Character, CurrencyType.Locked, 0,
            CharacterIcon.Draw(CharacterTemplates.AtlasesFor(r.reward)), NameOf(r.reward))).ToList();
}
