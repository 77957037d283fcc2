/*
 * Names the mesh choices Sprite.Create accepts, with FullRect as its default.
 */
namespace Ragbox.Engine;

public enum SpriteMeshType
{
    FullRect = 0,
    Tight = 1,
}
