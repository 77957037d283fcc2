/*
 * Supplies the full list of task definitions as data. Build writes one row per task, and both
 * helpers end in Task, which fills the TaskData and looks up its icon by id; Kill then raises the
 * rewards on top. Texts keep their {0} placeholder, since no number is chosen here.
 */
using Ragbox.Game.Content.Art;
using Ragbox.Game.Progression;

namespace Ragbox.Game.Content.Progression;

/// <summary>The task definitions of the game: one per reported task id, with texts in three languages.</summary>
public static class TaskCatalogue
{
    /// <summary>
    /// Each call creates a new array with new TaskData objects. The id in a row also selects the
    /// icon, so renaming one affects more than the row.
    /// </summary>
    public static TaskData[] Build() =>
    [
        Kill("kill_zombie", "Defeat zombies: {0}", "Победи зомби: {0}", "Zombileri yen: {0}", 1, 5),
        Kill("kill_noob", "Defeat Noobs: {0}", "Победи нубов: {0}", "Noob'ları yen: {0}", 1, 5),
        Kill("kill_alex", "Defeat Alex: {0}", "Победи Алекса: {0}", "Alex'i yen: {0}", 1, 5),
        Kill("kill_farmer", "Defeat the Farmer: {0}", "Победи фермера: {0}", "Çiftçiyi yen: {0}", 1, 5),
        Kill("kill_zendro", "Defeat Zendro: {0}", "Победи Зендро: {0}", "Zendro'yu yen: {0}", 1, 3),
        Kill("kill_iron_golem", "Defeat the Iron Golem: {0}", "Победи железного голема: {0}", "Demir Golem'i yen: {0}", 1, 3),
        Task("boom_tnt", "Blow up TNT: {0}", "Взорви TNT: {0}", "TNT patlat: {0}", 2, 10, 2),
        Task("boom_diamond_tnt", "Blow up Diamond TNT: {0}", "Взорви алмазный TNT: {0}", "Elmas TNT patlat: {0}", 1, 5, 1),
        Task("boom_electro_tnt", "Blow up Electro TNT: {0}", "Взорви электро-TNT: {0}", "Elektro TNT patlat: {0}", 1, 5, 1),
        Task("boom_obsidian_tnt", "Blow up Obsidian TNT: {0}", "Взорви обсидиановый TNT: {0}", "Obsidyen TNT patlat: {0}", 1, 3, 1),
        Task("boom_fireworks_tnt", "Launch Fireworks TNT: {0}", "Запусти TNT-фейерверк: {0}", "Havai fişek TNT patlat: {0}", 1, 5, 1),
        Task("place_rain_block", "Place rain blocks: {0}", "Поставь блоки дождя: {0}", "Yağmur bloğu koy: {0}", 1, 3, 1),
        Task("place_snow_block", "Place snow blocks: {0}", "Поставь блоки снега: {0}", "Kar bloğu koy: {0}", 1, 3, 1),
        Task("play_music_block", "Play music blocks: {0}", "Включи музыкальные блоки: {0}", "Müzik bloğu çal: {0}", 1, 3, 1),
        Task("enable_command_block", "Start command blocks: {0}", "Запусти командные блоки: {0}", "Komut bloğu başlat: {0}", 1, 3, 1),
    ];

    /// <summary>Defeats pay a little more than the other tasks: they take a weapon or a blast.</summary>
    static TaskData Kill(string id, string en, string ru, string tr, int min, int max)
    {
        // The step is fixed at 1, so a 1 to 5 range allows any whole number of defeats in between.
        var task = Task(id, en, ru, tr, min, max, 1);
        // These four values replace whatever TaskData starts with; tasks made by Task alone keep
        // those defaults.
        task.minMoney = 150;
        task.maxMoney = 600;
        task.minTickets = 15;
        task.maxTickets = 60;
        return task;
    }

    /// <summary>
    /// The three texts are plain strings in the order English, Russian, Turkish, so the compiler
    /// will not notice a swap. Range and step should fit together: 2 to 10 in steps of 2 reaches 10
    /// exactly after four steps.
    /// </summary>
    static TaskData Task(string id, string en, string ru, string tr, int min, int max, int step) => new()
    {
        id = id,
        textEN = en,
        textRU = ru,
        textTR = tr,
        minRequiredAmount = min,
        maxRequiredAmount = max,
        requiredAmountStep = step,
        icon = TaskIconArt.For(id),
    };
}
