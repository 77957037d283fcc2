using Ragbox.Game.Core;

namespace Ragbox.Game.Hostile;

/// <summary>Every player-facing text of this area, in English, Russian and Turkish.</summary>
public static class HostileTexts
{
    public static readonly LocalizedText HostilesComing = new("Zombies and dynamite are coming!", "Идут зомби и летит динамит!", "Zombiler ve dinamit geliyor!");
    public static readonly LocalizedText HostilesStopped = new("Zombies and dynamite stopped", "Зомби и динамит остановлены", "Zombiler ve dinamit durdu");
}
