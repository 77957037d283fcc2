using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>An event wired in the scene that carries one world position.</summary>
[Serializable]
public class Vector3Event : GameEvent<Vector3>
{
}
