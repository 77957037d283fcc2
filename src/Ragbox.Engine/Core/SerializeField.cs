namespace Ragbox.Engine;

/// <summary>Marks a private setting that the scene or a template sets. Copies carry every field anyway;
/// this only tells the reader that the field is configuration.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeField : Attribute
{
}
