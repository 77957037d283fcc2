/*
 * Holds the display names of the sandbox's items as shared constants, so that code which shows a
 * name refers to a field here instead of spelling out the text. Each entry is built from three
 * strings in a fixed order: English, Russian, Turkish. The fields are static and read-only: they
 * are filled once, when the type is first initialised, and cannot be pointed at another text
 * afterwards. The entries do not depend on one another, so their order is only a matter of
 * grouping.
 */
using Ragbox.Game.Core;

namespace Ragbox.Game.Sandbox;

/// <summary>The names the catalogue shows for its entries.</summary>
public static class ItemNames
{
    /// <summary>
    /// The three arguments are all plain strings, so the compiler cannot notice two languages that
    /// have been swapped. Here "Grass" is the English text, "Трава" the Russian and "Çimen" the
    /// Turkish.
    /// </summary>
    public static readonly LocalizedText Grass = new("Grass", "Трава", "Çimen");
    public static readonly LocalizedText Dirt = new("Dirt", "Земля", "Toprak");
    public static readonly LocalizedText Stone = new("Stone", "Камень", "Taş");
    public static readonly LocalizedText Cobblestone = new("Cobblestone", "Булыжник", "Parke taşı");
    public static readonly LocalizedText Planks = new("Planks", "Доски", "Tahta");
    public static readonly LocalizedText Log = new("Log", "Бревно", "Kütük");
    public static readonly LocalizedText Bricks = new("Bricks", "Кирпичи", "Tuğla");
    public static readonly LocalizedText Glass = new("Glass", "Стекло", "Cam");
    public static readonly LocalizedText Sand = new("Sand", "Песок", "Kum");
    public static readonly LocalizedText Ice = new("Ice", "Лёд", "Buz");
    public static readonly LocalizedText IronBlock = new("Iron block", "Железный блок", "Demir blok");
    public static readonly LocalizedText Pumpkin = new("Pumpkin", "Тыква", "Balkabağı");
    public static readonly LocalizedText Sign = new("Sign", "Табличка", "Tabela");

    /// <summary>
    /// Characters. Where a name is the same in two languages it is still written out for each, as
    /// with "Alex" in the first and third places.
    /// </summary>
    public static readonly LocalizedText Noob = new("Noob", "Нуб", "Çaylak");
    public static readonly LocalizedText Alex = new("Alex", "Алекс", "Alex");
    public static readonly LocalizedText Farmer = new("Farmer", "Фермер", "Çiftçi");
    public static readonly LocalizedText Zendro = new("Zendro", "Зендро", "Zendro");
    public static readonly LocalizedText Golem = new("Golem", "Голем", "Golem");
    public static readonly LocalizedText Zombie = new("Zombie", "Зомби", "Zombi");
    public static readonly LocalizedText Hacker = new("Hacker", "Хакер", "Hacker");
    /// <summary>
    /// The field's name and the English text differ here: the player reads "Drifter", so a search
    /// for the shown word leads to this line and not to a field of that name.
    /// </summary>
    public static readonly LocalizedText Homeless = new("Drifter", "Бродяга", "Serseri");
    public static readonly LocalizedText Elf = new("Elf", "Эльф", "Elf");

    /// <summary>
    /// Armour is three materials by four pieces, twelve entries. The names are whole phrases
    /// because the material cannot be joined on separately: in Russian it changes with the piece,
    /// as in "Железный шлем" but "Железные поножи".
    /// </summary>
    public static readonly LocalizedText IronHelmet = new("Iron helmet", "Железный шлем", "Demir miğfer");
    public static readonly LocalizedText IronChestplate = new("Iron chestplate", "Железный нагрудник", "Demir göğüslük");
    public static readonly LocalizedText IronLeggings = new("Iron leggings", "Железные поножи", "Demir dizlik");
    public static readonly LocalizedText IronBoots = new("Iron boots", "Железные ботинки", "Demir çizme");
    public static readonly LocalizedText GoldHelmet = new("Gold helmet", "Золотой шлем", "Altın miğfer");
    public static readonly LocalizedText GoldChestplate = new("Gold chestplate", "Золотой нагрудник", "Altın göğüslük");
    public static readonly LocalizedText GoldLeggings = new("Gold leggings", "Золотые поножи", "Altın dizlik");
    public static readonly LocalizedText GoldBoots = new("Gold boots", "Золотые ботинки", "Altın çizme");
    public static readonly LocalizedText DiamondHelmet = new("Diamond helmet", "Алмазный шлем", "Elmas miğfer");
    public static readonly LocalizedText DiamondChestplate = new("Diamond chestplate", "Алмазный нагрудник", "Elmas göğüslük");
    public static readonly LocalizedText DiamondLeggings = new("Diamond leggings", "Алмазные поножи", "Elmas dizlik");
    public static readonly LocalizedText DiamondBoots = new("Diamond boots", "Алмазные ботинки", "Elmas çizme");

    /// <summary>
    /// Weapons. A translation need not follow the English word for word: "Тройной ствол" speaks of
    /// a triple barrel.
    /// </summary>
    public static readonly LocalizedText Sword = new("Sword", "Меч", "Kılıç");
    public static readonly LocalizedText Axe = new("Axe", "Топор", "Balta");
    public static readonly LocalizedText Pistol = new("Pistol", "Пистолет", "Tabanca");
    public static readonly LocalizedText Rifle = new("Rifle", "Винтовка", "Tüfek");
    public static readonly LocalizedText TripleGun = new("Triple gun", "Тройной ствол", "Üçlü silah");

    /// <summary>
    /// Explosives. The word for TNT has no fixed place that code could rely on: it ends "Firework
    /// TNT", begins "Динамит-фейерверк" and is fused into "Электродинамит".
    /// </summary>
    public static readonly LocalizedText Tnt = new("TNT", "Динамит", "TNT");
    public static readonly LocalizedText DiamondTnt = new("Diamond TNT", "Алмазный динамит", "Elmas TNT");
    public static readonly LocalizedText ElectroTnt = new("Electric TNT", "Электродинамит", "Elektrikli TNT");
    public static readonly LocalizedText ObsidianTnt = new("Obsidian TNT", "Обсидиановый динамит", "Obsidyen TNT");
    public static readonly LocalizedText FireworksTnt = new("Firework TNT", "Динамит-фейерверк", "Havai fişek TNT");
    public static readonly LocalizedText BigBomb = new("Big bomb", "Большая бомба", "Büyük bomba");
    public static readonly LocalizedText Mine = new("Mine", "Мина", "Mayın");

    /// <summary>
    /// Blocks with a special role. Russian puts "блок" last in the first two names and first in the
    /// weather ones.
    /// </summary>
    public static readonly LocalizedText CommandBlock = new("Command block", "Командный блок", "Komut bloğu");
    public static readonly LocalizedText MusicBlock = new("Music block", "Музыкальный блок", "Müzik bloğu");
    public static readonly LocalizedText RainBlock = new("Rain block", "Блок дождя", "Yağmur bloğu");
    public static readonly LocalizedText SnowBlock = new("Snow block", "Блок снега", "Kar bloğu");
}
