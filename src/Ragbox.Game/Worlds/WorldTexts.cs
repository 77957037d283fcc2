using Ragbox.Game.Core;

namespace Ragbox.Game.Worlds;

/// <summary>The messages of the worlds and the map gallery.</summary>
public static class WorldTexts
{
    public static readonly LocalizedText Download = new("Download", "Скачать", "İndir");
    /// <summary>The gallery's download button while it rests between two downloads.</summary>
    public static readonly LocalizedText DownloadAgainIn = new("Again in {0} s", "Снова через {0} с", "{0} sn sonra tekrar");
}
