/*
 * Turns the lists of character, enemy and armour kinds into catalogue entries, by joining a built
 * template with a drawn icon, a price and a localized name. The three public list methods are the
 * way in. They walk the kind arrays in order, so array order is entry order, and pass each kind
 * string to private lookup switches. Nothing is cached here: a second call runs the builders and
 * draws the icons again.
 */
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
    /// <summary>
    /// A kind without an arm of its own falls through to 0 coins, as "Noob" does, so a forgotten
    /// price shows up as a free character and not as an error.
    /// </summary>
    static (CurrencyType currency, int price) CharacterPrice(string kind) => kind switch
    {
        "Alex" => (CurrencyType.Coins, 100),
        "Farmer" => (CurrencyType.Coins, 250),
        "Zendro" => (CurrencyType.Ads, 1),
        "Golem" => (CurrencyType.Tickets, 3),
        _ => (CurrencyType.Coins, 0),
    };

    /// <summary>
    /// "Iron" takes the default arm and is free. The price depends on the metal alone, so a gold
    /// helmet and gold boots both cost 150 coins.
    /// </summary>
    static (CurrencyType currency, int price) ArmorPrice(string material) => material switch
    {
        "Gold" => (CurrencyType.Coins, 150),
        "Diamond" => (CurrencyType.Tickets, 2),
        _ => (CurrencyType.Coins, 0),
    };

    /// <summary>
    /// Unlike the price lookup, this throws on an unknown kind. A kind added to either array below
    /// needs an arm here, or building its whole list fails.
    /// </summary>
    static LocalizedText CharacterName(string kind) => kind switch
    {
        "Noob" => ItemNames.Noob,
        "Alex" => ItemNames.Alex,
        "Farmer" => ItemNames.Farmer,
        "Zendro" => ItemNames.Zendro,
        "Golem" => ItemNames.Golem,
        "Zombie" => ItemNames.Zombie,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "A character kind without a name."),
    };

    static LocalizedText ArmorName(ArmorType type, string material) => (material, type) switch
    {
        ("Iron", ArmorType.Helmet) => ItemNames.IronHelmet,
        ("Iron", ArmorType.Chestplate) => ItemNames.IronChestplate,
        ("Iron", ArmorType.Leggings) => ItemNames.IronLeggings,
        ("Iron", ArmorType.Boots) => ItemNames.IronBoots,
        ("Gold", ArmorType.Helmet) => ItemNames.GoldHelmet,
        ("Gold", ArmorType.Chestplate) => ItemNames.GoldChestplate,
        ("Gold", ArmorType.Leggings) => ItemNames.GoldLeggings,
        ("Gold", ArmorType.Boots) => ItemNames.GoldBoots,
        ("Diamond", ArmorType.Helmet) => ItemNames.DiamondHelmet,
        ("Diamond", ArmorType.Chestplate) => ItemNames.DiamondChestplate,
        ("Diamond", ArmorType.Leggings) => ItemNames.DiamondLeggings,
        ("Diamond", ArmorType.Boots) => ItemNames.DiamondBoots,
        _ => throw new ArgumentOutOfRangeException(nameof(material), material + " " + type, "An armour piece without a name."),
    };

    public static readonly string[] CharacterKinds = ["Noob", "Alex", "Farmer", "Zendro", "Golem"];

    public static readonly string[] EnemyKinds = ["Zombie"];

    public static List<CatalogueEntry> Characters() => CharacterKinds.Select(kind =>
    {
        var (currency, price) = CharacterPrice(kind);
        // Arguments run left to right, so the template and icon are already made when a missing
        // name throws.
        return new CatalogueEntry(CharacterTemplates.Build(kind), ItemType.Character, currency, price, CharacterIcon.Draw(CharacterTemplates.AtlasesFor(kind)), CharacterName(kind));
    }).ToList();

    public static List<CatalogueEntry> Enemies() => EnemyKinds.Select(kind =>
        new CatalogueEntry(CharacterTemplates.Build(kind), ItemType.Enemy, CurrencyType.Coins, 0, CharacterIcon.Draw(CharacterTemplates.AtlasesFor(kind)), CharacterName(kind))).ToList();

    /// <summary>Armour is placed like a weapon: under the characters' node, onto a free body part when aimed at one.</summary>
    public static List<CatalogueEntry> Armor()
    {
        var entries = new List<CatalogueEntry>();
        // Metal is the outer loop and type the inner one, so with four types the iron pieces take
        // indexes 0 to 3 and the gold helmet index 4. A new metal at the end of Materials only
        // appends entries, while a fifth type would move the gold helmet to index 5.
        foreach (var material in ArmorTemplates.Materials)
        {
            var (currency, price) = ArmorPrice(material);
            foreach (var type in ArmorTemplates.Types)
                entries.Add(new CatalogueEntry(ArmorTemplates.Build(type, material), ItemType.Weapons, currency, price,
                    CharacterIcon.DrawArmor(type, ArmorTemplates.MaterialFor(material)), ArmorName(type, material)));
        }
        return entries;
    }
}
