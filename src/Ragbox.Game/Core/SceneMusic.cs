using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>The music loop of one scene.</summary>
[Serializable]
public sealed class SceneMusic
{
    public string sceneName = string.Empty;
    public AudioClip? musicClip;
}
