/*
 * Turns each name in WeaponTemplates.Names into a catalogue entry, in that order, joining the
 * built template with its price, its drawn icon and its localized name.
 */
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Core;
using Ragbox.Game.Sandbox;

namespace Ragbox.Game.Content.Weapons;

/// <summary>The catalogue entries of the weapons tab. Entries are only ever appended.</summary>
public static class WeaponCatalogue
{
    /// <summary>
    /// Names not listed here cost 0 coins, so a new weapon is free until it gets a line.
    /// </summary>
    static (CurrencyType currency, int price) PriceOf(string name) => name switch
    {
        WeaponTemplates.Axe => (CurrencyType.Coins, 100),
        WeaponTemplates.Rifle => (CurrencyType.Coins, 200),
        WeaponTemplates.TripleGun => (CurrencyType.Tickets, 2),
        _ => (CurrencyType.Coins, 0),
    };

    /// <summary>
    /// Unlike the price, a name is required: a weapon missing here throws and stops the whole list
    /// from being built.
    /// </summary>
    static LocalizedText NameOf(string name) => name switch
    {
        WeaponTemplates.Sword => ItemNames.Sword,
        WeaponTemplates.Axe => ItemNames.Axe,
        WeaponTemplates.Pistol => ItemNames.Pistol,
        WeaponTemplates.Rifle => ItemNames.Rifle,
        WeaponTemplates.TripleGun => ItemNames.TripleGun,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "A weapon without a name."),
    };

    /// <summary>
    /// ToList runs the building at once, and each call draws the icons anew.
    /// </summary>
    public static List<CatalogueEntry> Weapons() => WeaponTemplates.Names.Select(name =>
    {
        var (currency, price) = PriceOf(name);
        // Blades are drawn leaning, so they fill the picture.
        var tilt = name is WeaponTemplates.Sword or WeaponTemplates.Axe ? -45f : 0f;
        return new CatalogueEntry(WeaponTemplates.Build(name), ItemType.Weapons, currency, price, WeaponArt.Icon(WeaponTemplates.PartsOf(name), tilt), NameOf(name));
    }).ToList();
}
