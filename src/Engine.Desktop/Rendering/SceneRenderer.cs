using System.Numerics;
using OvalTrucks.Engine.Rendering;
using Raylib_cs;
using EngineMesh = OvalTrucks.Engine.Rendering.Mesh;

namespace OvalTrucks.Engine.Desktop.Rendering;

/// <summary>
/// Draws the live scenes: every enabled <see cref="Camera"/> in <see cref="Camera.Depth"/> order (ties in
/// scene order) into its viewport, showing every active <see cref="MeshView"/> that may lie in its view with
/// the <see cref="LitShader"/> under the scenes' <see cref="Sky"/>, whose <see cref="SkyDome"/> fills what the meshes leave. <see cref="Collect"/> gathers once a frame what
/// <see cref="Draw"/> then draws, as often as needed (the screen, a super-sized capture).
/// </summary>
/// <remarks>
/// Views are drawn in scene order with depth testing; a translucent tint blends over whatever was drawn
/// before it, unsorted. A camera that does not clear to the sky keeps the colours below but starts with
/// fresh depth, so it never hides behind another camera's picture.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>The direction sunlight travels when the scenes have no <see cref="Sky"/>: down, rightward and forward.</summary>
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.4f, -0.8f, 0.45f));

    private static readonly Sky DefaultSky = new();

    /// <summary>At the low setting every coarser mesh stands in this much nearer (and details without one drop out nearer).</summary>
    private const float LowDetailScale = 1.6f;

    private readonly LitShader _plain = new(grain: false), _grained = new(grain: true);
    private LitShader _shader;
    private readonly Texture2D _grain = GrainTexture.Load();
    private readonly Texture2D _speck = SpeckTexture.Load();
    private readonly SkyDome _dome;
    private readonly FrameCache<EngineMesh, GpuMesh> _meshes = MeshUpload.NewCache();
    private readonly List<Camera> _cameras = new();
    private readonly List<Drawable> _drawables = new();
    private readonly List<Particles> _particles = new();
    private Material _material;
    private Sky? _sky;
    private long _frame;
    // The camera being drawn shows a mirror image, so every triangle faces the other way.
    private bool _mirrorView;

    public SceneRenderer()
    {
        _shader = _grained;
        _material = Raylib.LoadMaterialDefault();
        _material.Maps[(int)MaterialMapIndex.Diffuse].Texture = _grain;
        _dome = new SkyDome(_grain);
    }

    /// <summary>What is drawn: the sky dome with its clouds and the surface grain from <see cref="GraphicsQuality.Medium"/> up.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Medium;

    /// <summary>Gathers the cameras, mesh views and sky of the live scenes as they stand now.</summary>
    public void Collect(Runtime runtime)
    {
        _frame++;
        _cameras.Clear();
        _drawables.Clear();
        _particles.Clear();
        _sky = null;
        Collect(runtime.Active);
        Collect(runtime.Persistent);
        SortCameras();
        _meshes.Sweep(_frame);
    }

    /// <summary>Draws the gathered cameras into the current target of <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var sky = _sky ?? DefaultSky;
        var sunDirection = RaylibSpace.Mirror(_sky is null ? DefaultSunDirection : _sky.Transform.Forward);
        foreach (var camera in _cameras)
        {
            var v = camera.Viewport;
            var x = (int)MathF.Round(Math.Clamp(v.X, 0f, 1f) * width);
            var y = (int)MathF.Round(Math.Clamp(v.Y, 0f, 1f) * height);
            var w = (int)MathF.Round(Math.Clamp(v.X + v.Width, 0f, 1f) * width) - x;
            var h = (int)MathF.Round(Math.Clamp(v.Y + v.Height, 0f, 1f) * height) - y;
            if (w <= 0 || h <= 0 || !HasSoundLens(camera)) continue;

            Clear(x, y, w, h, camera.ClearToSky ? sky.SkyColor : null);
            var (position, rotation) = camera.Transform.DrawnPose;
            var frustum = new ViewFrustum(position, rotation, camera.FieldOfView, (float)w / h, camera.Near, camera.Far);
            var (eye, target, up) = RaylibSpace.View(position, rotation);
            Begin3D(x, height - y - h, w, h, camera, eye, target, up);
            _mirrorView = camera.MirrorImage;
            _shader = Quality >= GraphicsQuality.Medium ? _grained : _plain;
            _material.Shader = _shader.Shader;
            _shader.SetLight(sunDirection, sky.SunColor, sky.Ambient, sky.SkyColor, new Vector2(sky.HazeStart, sky.HazeEnd), eye);
            var detailScale = DetailScale(camera.FieldOfView, h) * (Quality == GraphicsQuality.Low ? LowDetailScale : 1f);
            foreach (var drawable in _drawables)
            {
                if (!frustum.MaySee(drawable.Center, drawable.Radius)) continue;
                var distance = Vector3.Distance(position, drawable.Center);
                // A view faded out everywhere it reaches is not drawn at all.
                if (distance - drawable.Radius > drawable.View.FadeEnd) continue;
                var mesh = drawable.View.IsFarAt(distance * detailScale) ? drawable.FarMesh : drawable.Mesh;
                if (mesh is not null) DrawView(drawable, mesh);
            }
            // The dome is the medium setting's: the low one clears to the horizon colour, which the haze fades into as well.
            if (camera.ClearToSky && Quality >= GraphicsQuality.Medium) _dome.Draw(sky, eye, sunDirection, camera.Far, clouds: true);
            DrawParticles(frustum, rotation);
            End3D(width, height);
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _dome.Dispose();
        // The material's maps array is ours; the grain picture is unloaded on its own.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadTexture(_grain);
        Raylib.UnloadTexture(_speck);
        _plain.Dispose();
        _grained.Dispose();
    }

    private void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Collect(roots[i]);
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case MeshView { Enabled: true, IsAlive: true, Mesh: not null } view:
                    _drawables.Add(Drawable.Of(view, _meshes.Get(view.Mesh, _frame), view.FarMesh is { } far ? _meshes.Get(far, _frame) : null));
                    break;
                case Camera { Enabled: true, IsAlive: true } camera:
                    _cameras.Add(camera);
                    break;
                case Particles { Enabled: true, IsAlive: true } particles when particles.Live.Length > 0:
                    _particles.Add(particles);
                    break;
                case Sky { Enabled: true, IsAlive: true } sky:
                    _sky ??= sky;
                    break;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    /// <summary>
    /// How much farther than its true distance a thing counts for <see cref="MeshView.FarDistance"/> in a view
    /// <paramref name="pixelHeight"/> tall with this field of view, against the reference 720 pixels at 60°:
    /// the ratio of the metres one pixel spans at the same distance.
    /// </summary>
    internal static float DetailScale(float fieldOfViewDegrees, int pixelHeight) =>
        MathF.Tan(fieldOfViewDegrees * 0.5f * MathF.PI / 180f) / MathF.Tan(MathF.PI / 6f) * (720f / Math.Max(1, pixelHeight));

    // A lens that would make no picture (no depth range, no field of view) draws nothing rather than garbage.
    private static bool HasSoundLens(Camera camera) =>
        camera.Near > 0f && camera.Far > camera.Near && float.IsFinite(camera.Far) && camera.FieldOfView is > 0f and < 180f;

    // Insertion sort: stable, so cameras of equal depth keep their scene order, and free of allocation.
    private void SortCameras()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var j = i - 1;
            for (; j >= 0 && _cameras[j].Depth > camera.Depth; j--) _cameras[j + 1] = _cameras[j];
            _cameras[j + 1] = camera;
        }
    }

    // Each view starts with fresh depth; a camera that keeps what lies below clears depth only.
    private static void Clear(int x, int y, int w, int h, Color? sky)
    {
        Raylib.BeginScissorMode(x, y, w, h);
        if (sky is { } color)
        {
            Raylib.ClearBackground(ColorBytes.ToRaylib(color));
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Raylib.EndScissorMode();
    }

    private static void Begin3D(int x, int glY, int w, int h, Camera camera, Vector3 eye, Vector3 target, Vector3 up)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, glY, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var top = camera.Near * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180.0);
        var right = top * w / h;
        if (camera.MirrorImage) right = -right;
        Rlgl.Frustum(-right, right, -top, top, camera.Near, camera.Far);
        // The view goes into the model-view matrix itself (a pushed one would be Raylib's per-draw transform).
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
    }

    private static void End3D(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    // Specks are soft round spots on squares facing the camera, blended over the scene without writing depth, in one batch.
    private void DrawParticles(in ViewFrustum frustum, Quaternion cameraRotation)
    {
        if (_particles.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var right = RaylibSpace.Mirror(Vector3.Transform(Vector3.UnitX, cameraRotation));
        var up = RaylibSpace.Mirror(Vector3.Transform(Vector3.UnitY, cameraRotation));
        Rlgl.SetTexture(_speck.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var particles in _particles)
        {
            foreach (ref readonly var speck in particles.Live)
            {
                var size = particles.SizeOf(speck);
                if (!frustum.MaySee(speck.Position, size)) continue;
                var colour = particles.ColorOf(speck);
                Rlgl.Color4ub(ColorBytes.Channel(colour.R), ColorBytes.Channel(colour.G), ColorBytes.Channel(colour.B), ColorBytes.Channel(colour.A));
                var centre = RaylibSpace.Mirror(speck.Position);
                var (x, y) = (right * (size / 2f), up * (size / 2f));
                Vertex(centre - x - y, 0f, 1f);
                Vertex(centre + x - y, 1f, 1f);
                Vertex(centre + x + y, 1f, 0f);
                Vertex(centre - x + y, 0f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();

        static void Vertex(Vector3 v, float u, float t)
        {
            Rlgl.TexCoord2f(u, t);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }

    private void DrawView(in Drawable drawable, GpuMesh mesh)
    {
        var view = drawable.View;
        var parts = mesh.Parts;
        _shader.SetSurface(view.Lit, Quality >= GraphicsQuality.Medium ? view.Grain : 0f, view.GrainScale, view.FadeStart, view.FadeEnd);
        _material.Maps[(int)MaterialMapIndex.Diffuse].Color = ColorBytes.ToRaylib(view.Color);
        // A mirroring scale, or a mirror image, turns the triangles inside out; cull the other side for it.
        var insideOut = drawable.Mirrored != _mirrorView;
        if (insideOut) Rlgl.SetCullFace(0);
        for (var i = 0; i < parts.Count; i++) Raylib.DrawMesh(parts[i], _material, drawable.Model);
        if (insideOut) Rlgl.SetCullFace(1);
    }

    /// <summary>
    /// A mesh view as it is drawn this frame (at its transform's drawn pose): its GPU meshes (near and far), Raylib model matrix, and the near
    /// mesh's bounding sphere in the engine's world.
    /// </summary>
    private readonly record struct Drawable(MeshView View, GpuMesh Mesh, GpuMesh? FarMesh, Matrix4x4 Model, bool Mirrored, Vector3 Center, float Radius)
    {
        public static Drawable Of(MeshView view, GpuMesh mesh, GpuMesh? farMesh)
        {
            var t = view.Transform;
            var (position, rotation) = t.DrawnPose;
            var scale = t.LossyScale;
            var center = position + Vector3.Transform(mesh.Center * scale, rotation);
            var largest = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            return new Drawable(view, mesh, farMesh, RaylibSpace.Model(position, rotation, scale), scale.X * scale.Y * scale.Z < 0f, center, mesh.Radius * largest);
        }
    }
}
