using Ragbox.Engine;
using Ragbox.Game.Content.Catalogue;
using Ragbox.Game.Worlds;

namespace Ragbox.Game.Content.Worlds;

/// <summary>The world templates: the catalogue templates whose copies are saved in worlds, in name-table order.</summary>
public static class WorldTemplates
{
    /// <summary>
    /// The order of the world saver's name table. Saved worlds and share codes name a template by its
    /// position in this list, so once shipped it is only ever appended to: never reorder, rename or
    /// remove a name. Every new catalogue template goes at the end.
    /// </summary>
    public static readonly IReadOnlyList<string> Order = new[]
    {
        "Grass", "Dirt", "Stone", "Cobblestone", "Planks", "Log", "Bricks", "Glass", "Sand", "Ice", "Iron", "Pumpkin",
        SignTemplate.Name,
        "Noob", "Alex", "Farmer", "Zendro", "Golem", "Zombie",
        "IronHelmet", "IronChestplate", "IronLeggings", "IronBoots",
        "GoldHelmet", "GoldChestplate", "GoldLeggings", "GoldBoots",
        "DiamondHelmet", "DiamondChestplate", "DiamondLeggings", "DiamondBoots",
        "Sword", "Axe", "Pistol", "Rifle", "TripleGun",
        "CommandBlock", "MusicBlock",
        "TNT", "DiamondTNT", "ElectroTNT", "ObsidianTNT", "FireworksTNT", "BigBomb", "Mine",
        "RainBlock", "SnowBlock",
        "Hacker", "Homeless", "Elf",
    };

    /// <summary>Builds the catalogue's templates for the world saver.</summary>
    public static List<GameObject> Build() => From(CatalogueContent.Build());

    /// <summary>
    /// The catalogue's templates in <see cref="Order"/>; templates the order does not name yet follow
    /// in catalogue order, so they are saved and rebuilt all the same.
    /// </summary>
    public static List<GameObject> From(IEnumerable<CatalogueTab> tabs)
    {
        var listed = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var unlisted = new List<GameObject>();
        foreach (var tab in tabs)
        {
            foreach (var entry in tab.Entries)
            {
                var name = WorldSaver.CleanName(entry.Template.name);
                if (Order.Contains(name)) listed.TryAdd(name, entry.Template);
                else unlisted.Add(entry.Template);
            }
        }
        var templates = new List<GameObject>(listed.Count + unlisted.Count);
        foreach (var name in Order)
            if (listed.TryGetValue(name, out var template)) templates.Add(template);
        templates.AddRange(unlisted);
        return templates;
    }
}
