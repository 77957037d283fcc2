using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>The scene objects that belong to one language.</summary>
[Serializable]
public sealed class LanguageObjects
{
    public List<GameObject?> objects = new();
}
