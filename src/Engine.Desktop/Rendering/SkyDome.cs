/*
 * Paints the background of a camera that clears to the sky. The constructor compiles the shader,
 * looks up its uniforms and builds a unit sphere; each Draw sends the sky's colours and sun, then
 * scales and moves that sphere round the eye. The shader colours a pixel by its direction from the
 * eye alone. Draw belongs after the meshes, inside the camera's 3D pass, because it relies on
 * their depth to hide the covered pixels.
 */
using System.Numerics;
using OvalTrucks.Engine.Rendering;
using Raylib_cs;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// The sky behind everything: a sphere round the eye on the far plane, drawn after the meshes without writing depth
/// (so only the pixels nothing else covers pay for it), blending from the
/// <see cref="Sky.SkyColor"/> at the horizon to the <see cref="Sky.ZenithColor"/> overhead, with the sun's glow
/// and, when clouds are on, clouds from the grain picture's coarse channel, flattened toward the horizon as a
/// layer of cloud seen from below is.
/// </summary>
internal sealed unsafe class SkyDome : IDisposable
{
    /// <summary>
    /// Copying w into z makes the depth after division exactly 1, the value a cleared depth buffer
    /// holds. Raylib's less-or-equal depth test lets that through on empty pixels and rejects it
    /// behind any nearer mesh.
    /// </summary>
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 worldPosition;
        void main()
        {
            worldPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            // On the far plane: drawn last, the dome shows only where nothing else was drawn.
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    /// <summary>
    /// The sun direction is the way light travels, hence the negation when comparing it with the
    /// view direction. The sharp disc fades in between about 2.0° and 1.4° from the sun. Adding
    /// 0.12 to d.y keeps the cloud coordinates finite at the horizon. Cloud cover sets the
    /// threshold on c: 0.4 starts clouds at 0.6 and completes them at 0.82, while 0 starts at 1,
    /// which c cannot exceed.
    /// </summary>
    private const string FragmentCode = """
        #version 330
        in vec3 worldPosition;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform vec3 horizonColor;
        uniform vec3 zenithColor;
        uniform vec3 cloudColor;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec2 clouds;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(worldPosition - viewPosition);
            float h = clamp(d.y, 0.0, 1.0);
            vec3 color = mix(horizonColor, zenithColor, pow(h, 0.55));
            float toSun = max(dot(d, -sunDirection), 0.0);
            color += sunColor * (pow(toSun, 12.0) * 0.25 + smoothstep(0.9994, 0.9997, toSun) * 0.8);
            if (clouds.x > 0.0 && d.y > 0.0)
            {
                vec2 uv = d.xz / (d.y + 0.12) * 0.18;
                float c = texture(texture0, uv).a * 0.75 + texture(texture0, uv * 4.0).r * 0.25;
                float cover = smoothstep(1.0 - clouds.y, 1.0 - clouds.y + 0.22, c) * smoothstep(0.0, 0.12, d.y);
                vec3 lit = cloudColor * (0.82 + 0.18 * c) + sunColor * pow(toSun, 6.0) * 0.15;
                color = mix(color, lit, cover * 0.92);
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly Raylib_cs.Mesh _sphere;
    private Material _material;
    private readonly int _view, _horizon, _zenith, _cloud, _sun, _sunColor, _clouds;

    public SkyDome(Texture2D grain)
    {
        // Raylib binds vertexPosition, mvp, matModel and texture0 by their default names, so only
        // the remaining uniforms are looked up below.
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The sky shader did not compile.");
        _view = Raylib.GetShaderLocation(_shader, "viewPosition");
        _horizon = Raylib.GetShaderLocation(_shader, "horizonColor");
        _zenith = Raylib.GetShaderLocation(_shader, "zenithColor");
        _cloud = Raylib.GetShaderLocation(_shader, "cloudColor");
        _sun = Raylib.GetShaderLocation(_shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(_shader, "sunColor");
        _clouds = Raylib.GetShaderLocation(_shader, "clouds");
        _sphere = Raylib.GenMeshSphere(1f, 12, 18);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        // The diffuse map is what the shader samples as texture0. The picture stays the caller's,
        // and Dispose leaves it loaded.
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = grain;
    }

    /// <summary>Draws the dome round <paramref name="eye"/> (Raylib's frame) inside a camera reaching <paramref name="far"/> metres.</summary>
    public void Draw(Sky sky, Vector3 eye, Vector3 sunDirection, float far, bool clouds)
    {
        Raylib.SetShaderValue(_shader, _view, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, Rgb(sky.SkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _zenith, Rgb(sky.ZenithColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _cloud, Rgb(sky.CloudColor), ShaderUniformDataType.Vec3);
        // Unit length makes the shader's dot product a cosine, which the disc's narrow thresholds
        // depend on.
        Raylib.SetShaderValue(_shader, _sun, Vector3.Normalize(sunDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _sunColor, Rgb(sky.SunColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _clouds, new Vector2(clouds ? 1f : 0f, Math.Clamp(sky.CloudCover, 0f, 1f)), ShaderUniformDataType.Vec2);
        // The size does not alter the picture, since the shader normalizes directions and
        // overrides depth; a far distance of 1000 gives a radius of 500.
        var radius = far * 0.5f;
        // The eye is inside the sphere and sees its inner faces, which culling could remove.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_sphere, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye)));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        Raylib.UnloadMesh(_sphere);
        // Only the maps array is freed, because UnloadMaterial would also unload the grain
        // texture, which SceneRenderer releases itself.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }
}
