using Ragbox.Engine;

namespace Ragbox.Game.Sandbox;

/// <summary>Where an object stood in the hierarchy before the history took it aside.</summary>
internal readonly record struct KeptObject(GameObject Go, Transform? Parent, int Sibling, Vector3 Position, Quaternion Rotation);
