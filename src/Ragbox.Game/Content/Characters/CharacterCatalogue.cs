using Ragbox.Game.Characters;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Characters;

/// <summary>
/// The catalogue entries of the characters, enemies and armour tabs: template, kind, suggested
/// price and picture. Entries are only ever appended.
/// </summary>
public static class CharacterCatalogue
{
    static (CurrencyType currency, int price) CharacterPrice(string kind) => kind switch
    {
        "Alex" => (CurrencyType.Coins, 100),
        "Farmer" => (CurrencyType.Coins, 250),
        "Zendro" => (CurrencyType.Ads, 1),
        "Golem" => (CurrencyType.Tickets, 3),
        _ => (CurrencyType.Coins, 0),
    };

    static (CurrencyType currency, int price) ArmorPrice(string material) => material switch
    {
        "Gold" => (CurrencyType.Coins, 150),
        "Diamond" => (CurrencyType.Tickets, 2),
        _ => (CurrencyType.Coins, 0),
    };

    public static readonly string[] CharacterKinds = ["Noob", "Alex", "Farmer", "Zendro", "Golem"];

    public static readonly string[] EnemyKinds = ["Zombie"];

    public static List<CatalogueEntry> Characters() => CharacterKinds.Select(kind =>
    {
        var (currency, price) = CharacterPrice(kind);
        return new CatalogueEntry(CharacterTemplates.Build(kind), ItemType.Character, currency, price, CharacterIcon.Draw(CharacterTemplates.AtlasesFor(kind)));
    }).ToList();

    public static List<CatalogueEntry> Enemies() => EnemyKinds.Select(kind =>
        new CatalogueEntry(CharacterTemplates.Build(kind), ItemType.Enemy, CurrencyType.Coins, 0, CharacterIcon.Draw(CharacterTemplates.AtlasesFor(kind)))).ToList();

    /// <summary>Armour is placed like a weapon: under the characters' node, onto a free body part when aimed at one.</summary>
    public static List<CatalogueEntry> Armor()
    {
        var entries = new List<CatalogueEntry>();
        foreach (var material in ArmorTemplates.Materials)
        {
            var (currency, price) = ArmorPrice(material);
            foreach (var type in ArmorTemplates.Types)
                entries.Add(new CatalogueEntry(ArmorTemplates.Build(type, material), ItemType.Weapons, currency, price,
                    CharacterIcon.DrawArmor(type, ArmorTemplates.MaterialFor(material))));
        }
        return entries;
    }
}
