using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>An event wired in the scene that carries one number.</summary>
[Serializable]
public class FloatEvent : GameEvent<float>
{
}
