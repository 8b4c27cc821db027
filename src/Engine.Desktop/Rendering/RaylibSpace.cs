using System.Numerics;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// The one place where the engine's frame meets Raylib's. The engine is left-handed (X right, Y up, Z
/// forward, triangles clockwise seen from the front); Raylib, like OpenGL, is right-handed with the camera
/// looking down −Z and front faces counter-clockwise. Mirroring Z maps one onto the other:
/// <list type="bullet">
/// <item>points and directions (positions, normals, camera forward and up) get Z negated;</item>
/// <item>a rotation q becomes the mirrored rotation M·q·M, the quaternion (−x, −y, z, w);</item>
/// <item>the mirror reverses each triangle's winding, so two corners swap places;</item>
/// <item>scale needs nothing, as a diagonal commutes with the mirror.</item>
/// </list>
/// A mesh is mirrored once when it is uploaded, and every pose as it is drawn, so Raylib sees one
/// consistent right-handed world that looks exactly like the engine's.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Mirror(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    public static Quaternion Mirror(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>The corners of an engine triangle in the order Raylib treats as front-facing.</summary>
    public static (int A, int B, int C) Winding(int a, int b, int c) => (a, c, b);

    /// <summary>
    /// The model matrix of an engine pose in Raylib's layout (column vectors: the transpose of the
    /// <see cref="Matrix4x4"/> row-vector convention).
    /// </summary>
    public static Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.Transpose(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(Mirror(rotation)) * Matrix4x4.CreateTranslation(Mirror(position)));

    /// <summary>Where a camera at the engine pose sits, looks at and holds as up, in Raylib's frame.</summary>
    public static (Vector3 Eye, Vector3 Target, Vector3 Up) View(Vector3 position, Quaternion rotation)
    {
        var eye = Mirror(position);
        return (eye, eye + Mirror(Vector3.Transform(Vector3.UnitZ, rotation)), Mirror(Vector3.Transform(Vector3.UnitY, rotation)));
    }
}
