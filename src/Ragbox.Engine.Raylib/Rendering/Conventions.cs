using Raylib_cs;

namespace Ragbox.Engine.Raylib;

/// <summary>
/// The one place where the engine's conventions meet the GPU's. The engine's camera already projects its
/// left-handed world (y up, z away) to OpenGL clip space (x right, y up, depth -1 to 1), and textures and
/// render targets keep rows from the bottom as OpenGL does. What is left: the engine's front faces wind
/// clockwise on screen where OpenGL's wind anticlockwise, so the renderer culls OpenGL's "front" faces;
/// matrices go over as rows of the engine's column-vector matrices; and raylib's own 2D drawing and
/// mouse positions count from the top-left, so y is flipped for those.
/// </summary>
internal static class Conventions
{
    /// <summary>Culls the faces the engine calls back faces.</summary>
    public static void CullEngineBackFaces()
    {
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(GlConst.CullFront);
    }

    /// <summary>Puts culling back the way raylib's own drawing expects it.</summary>
    public static void RestoreCulling()
    {
        Rlgl.SetCullFace(GlConst.CullBack);
        Rlgl.DisableBackfaceCulling();
    }

    public static System.Numerics.Matrix4x4 ToNumerics(Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        m.m20, m.m21, m.m22, m.m23,
        m.m30, m.m31, m.m32, m.m33);

    /// <summary>A window pixel (top-left origin) as a screen point (lower-left origin).</summary>
    public static Vector2 ScreenPoint(System.Numerics.Vector2 window, int screenHeight) => new(window.X, screenHeight - window.Y);

    /// <remarks>
    /// In rlgl's immediate mode the texture is set after <c>Rlgl.Begin</c>: beginning a new kind of primitive
    /// resets the draw's texture to the default one.
    /// </remarks>
    /// <summary>Sets rlgl's immediate-mode matrices to one engine matrix taking vertices straight to clip space.</summary>
    public static void ImmediateClip(Matrix4x4 toClip)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(ToNumerics(toClip));
        Rlgl.SetMatrixModelView(System.Numerics.Matrix4x4.Identity);
    }
}
