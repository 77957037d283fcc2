/*
 * Holds the numbers that the mesh and culling code hand to rlgl, which takes them as plain
 * integers.
 */
namespace Ragbox.Engine.Raylib;

/// <summary>The OpenGL enumeration values the renderer passes through rlgl.</summary>
internal static class GlConst
{
    public const int UnsignedByte = 0x1401;
    public const int Float = 0x1406;
    public const int TextureMagFilter = 0x2800;
    public const int TextureMinFilter = 0x2801;
    public const int TextureWrapS = 0x2802;
    public const int TextureWrapT = 0x2803;
    public const int Nearest = 0x2600;
    public const int Linear = 0x2601;
    public const int NearestMipmapLinear = 0x2702;
    public const int LinearMipmapLinear = 0x2703;
    public const int Repeat = 0x2901;
    public const int ClampToEdge = 0x812F;
    public const int SrcAlpha = 0x0302;
    public const int OneMinusSrcAlpha = 0x0303;
    public const int One = 1;
    public const int FuncAdd = 0x8006;
    /// <summary>
    /// These two are rlgl's own cull-face numbers, not OpenGL's 0x0404 and 0x0405, because rlgl
    /// translates them itself.
    /// </summary>
    public const int CullFront = 0;
    public const int CullBack = 1;
    /// <summary>
    /// The uniform types also follow rlgl's numbering, so OpenGL's type values would not work in
    /// their place.
    /// </summary>
    public const int UniformFloat = 0;
    public const int UniformVec2 = 1;
    public const int UniformVec3 = 2;
    public const int UniformVec4 = 3;
    public const int UniformInt = 4;
}
