using System.Numerics;
using Redline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// Draws the scene's renderers from its cameras: first every camera that has a target texture, then the
/// main camera to the window. Renderers whose placed mesh box lies outside a camera's view, or past the fog's
/// end, are skipped. Scenery with its light baked in draws flat; the rest is lit per pixel. A picture whose
/// camera, renderers and lights are all as they were when it was drawn is shown again, not drawn again, so a
/// still menu costs little more than its UI. The main view may be drawn smaller than the window and scaled up
/// (<see cref="RenderScale"/>). Reads the engine's state only; allocates nothing per frame once the meshes and
/// textures exist.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Rl.Shader _lit;
    private readonly Rl.Shader _sky;
    // The flat replacement a camera can ask for by name ("Unlit", see Camera.SetReplacementShader).
    private const string UnlitShader = "Unlit";
    private readonly Rl.Shader _unlit;
    private readonly Rl.Shader _baked;
    private readonly Pass _litPass, _unlitPass, _bakedPass;
    private readonly int _locBakedFogColor, _locBakedFogParams, _locBakedCameraPosition,
        _locBakedLightCount, _locBakedLightPosition, _locBakedLightDirection, _locBakedLightColor;
    /// <summary>Lights that move, summed per pixel over the baked scenery (the cars' headlights).</summary>
    private const int MaxBakedPassLights = 4;

    /// <summary>A shader bound for a camera pass and the locations each mesh sets in it.</summary>
    private readonly record struct Pass(uint Id, int Mvp, int Model, int Normal, int Diffuse, int Emissive, int VertexColor)
    {
        public static Pass Of(Rl.Shader shader) => new(shader.Id,
            shader.Locs[(int)Rl.ShaderLocationIndex.MatrixMvp], shader.Locs[(int)Rl.ShaderLocationIndex.MatrixModel],
            shader.Locs[(int)Rl.ShaderLocationIndex.MatrixNormal], shader.Locs[(int)Rl.ShaderLocationIndex.ColorDiffuse],
            GetShaderLocation(shader, "emissive"), shader.Locs[(int)Rl.ShaderLocationIndex.VertexColor]);
    }
    private Rl.Material _material;
    private readonly MeshCache _meshes = new();
    private readonly Dictionary<RenderTexture, Target> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Light?[] _lights = new Light?[Shaders.MaxLights];
    private readonly float[] _lightDistances = new float[Shaders.MaxLights];
    private readonly Vector4[] _lightPosition = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightDirection = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _lightColor = new Vector4[Shaders.MaxLights];
    private readonly Vector4[] _frustum = new Vector4[6];

    private readonly int _locAmbient, _locSunDirection, _locSunColor, _locLightCount,
        _locLightPosition, _locLightDirection, _locLightColor, _locFogColor, _locFogParams, _locCameraPosition;
    private readonly int _locCamRight, _locCamUp, _locCamForward, _locTanHalf, _locViewport, _locSkyTop, _locSkyHorizon, _locSkyGround;

    /// <summary>A camera's picture on the GPU, sized to where the UI shows it.</summary>
    private sealed class Target
    {
        public Rl.RenderTexture2D Texture;
        public int Width, Height;
        // Pixels the UI last showed the picture at; 0 until it has been shown once.
        public int ShownWidth, ShownHeight;
        // The camera as it was when last drawn, and the scene's state by then.
        public readonly FrameState Camera = new();
        public long DrawnAtScene = -1;
    }

    // The scene as the renderers and lights left it: a new number whenever anything in it changed.
    private readonly FrameState _sceneState = new();
    // The lightings baked into the scenery shown this frame (a scene has one or two).
    private readonly StaticLighting?[] _bakedLightings = new StaticLighting?[8];
    private int _bakedLightingCount;
    private long _sceneEpoch;

    // The main view drawn into a texture: when drawn smaller than the window, or kept while nothing changes.
    private readonly Target _main = new();
    private bool _mainHeld;
    // Where the kept main view was drawn from, and on which frame.
    private Vector3 _mainDrawnAt, _mainDrawnLooking;
    private int _mainDrawnFrame;
    // A view that only drifts (the menu's slow turn) is drawn every other frame, like the car views in a race.
    private const float DriftMetres = 0.05f;
    private static readonly float DriftCosine = MathF.Cos(0.5f * MathUtil.Deg2Rad);

    /// <summary>Pixels drawn per shown pixel (along each side) in camera pictures.</summary>
    public int Oversampling { get; set; } = 1;

    /// <summary>How large the main 3D view is drawn against the window; the UI is not affected.</summary>
    public RenderScale RenderScale { get; set; } = RenderScale.Auto;

    /// <summary>Whether the 3D is drawn by the processor (auto render scale draws smaller then).</summary>
    public bool SoftwareRenderer { get; set; }

    /// <summary>The fraction of the window's size the main view is drawn at now.</summary>
    public float MainScale => RenderScale.Fraction(SoftwareRenderer);

    /// <summary>
    /// Waits for the GPU after the pictures and after the main view, so <see cref="PicturesMs"/> and <see cref="MainMs"/>
    /// hold what the passes cost rather than what they took to hand over; for benchmarks only, as it stalls the frame.
    /// </summary>
    public bool FinishPasses { get; set; }

    /// <summary>Milliseconds the camera pictures and the main view took in the last frame (with <see cref="FinishPasses"/>: until done).</summary>
    public double PicturesMs { get; private set; }
    public double MainMs { get; private set; }

    /// <summary>Stopwatch timestamps of the last frame: the pictures' start and the main view's end.</summary>
    public long StartedAt { get; private set; }
    public long EndedAt { get; private set; }

    /// <summary>Whether the last frame showed the main view kept from before instead of drawing it.</summary>
    public bool MainReusedLastFrame { get; private set; }

    public SceneRenderer()
    {
        _lit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        _sky = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        _unlit = LoadShaderFromMemory(Shaders.LitVertex, Shaders.UnlitFragment);
        _baked = LoadShaderFromMemory(Shaders.BakedVertex, Shaders.BakedFragment);
        if (!IsShaderValid(_lit) || !IsShaderValid(_sky) || !IsShaderValid(_unlit) || !IsShaderValid(_baked)) throw new InvalidOperationException("the 3D shaders did not compile (OpenGL 3.3 is needed)");
        SoftwareRenderer = GlRenderer.IsSoftware(DesktopWindow.Renderer);
        _material = LoadMaterialDefault();
        _material.Shader = _lit;

        _locAmbient = GetShaderLocation(_lit, "ambient");
        _locSunDirection = GetShaderLocation(_lit, "sunDirection");
        _locSunColor = GetShaderLocation(_lit, "sunColor");
        _locLightCount = GetShaderLocation(_lit, "lightCount");
        _locLightPosition = GetShaderLocation(_lit, "lightPosition");
        _locLightDirection = GetShaderLocation(_lit, "lightDirection");
        _locLightColor = GetShaderLocation(_lit, "lightColor");
        _locFogColor = GetShaderLocation(_lit, "fogColor");
        _locFogParams = GetShaderLocation(_lit, "fogParams");
        _locCameraPosition = GetShaderLocation(_lit, "cameraPosition");
        _litPass = Pass.Of(_lit);
        _unlitPass = Pass.Of(_unlit);
        _bakedPass = Pass.Of(_baked);
        _locBakedFogColor = GetShaderLocation(_baked, "fogColor");
        _locBakedFogParams = GetShaderLocation(_baked, "fogParams");
        _locBakedCameraPosition = GetShaderLocation(_baked, "cameraPosition");
        _locBakedLightCount = GetShaderLocation(_baked, "lightCount");
        _locBakedLightPosition = GetShaderLocation(_baked, "lightPosition");
        _locBakedLightDirection = GetShaderLocation(_baked, "lightDirection");
        _locBakedLightColor = GetShaderLocation(_baked, "lightColor");

        _locCamRight = GetShaderLocation(_sky, "camRight");
        _locCamUp = GetShaderLocation(_sky, "camUp");
        _locCamForward = GetShaderLocation(_sky, "camForward");
        _locTanHalf = GetShaderLocation(_sky, "tanHalf");
        _locViewport = GetShaderLocation(_sky, "viewport");
        _locSkyTop = GetShaderLocation(_sky, "skyTop");
        _locSkyHorizon = GetShaderLocation(_sky, "skyHorizon");
        _locSkyGround = GetShaderLocation(_sky, "skyGround");
    }

    /// <summary>Uploads <paramref name="mesh"/> ahead of its first draw, so that frame does not (a static mesh then gives up its arrays).</summary>
    public void Preload(Mesh mesh)
    {
        _meshes.Get(mesh);
        // The strip's arrays go once the GPU has them, megabytes of them: handed back now, while the menu shows, not kept
        // as garbage for a whole race that allocates nothing to set a collection off.
        if (_meshes.TakeReleasedBytes() is var released && released > 0) _releasedSinceCollect += released;
        if (_releasedSinceCollect > ReleasedBeforeCollect)
        {
            _releasedSinceCollect = 0;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        }
    }

    private long _releasedSinceCollect;
    private const long ReleasedBeforeCollect = 8L << 20;

    /// <summary>Meshes held on the GPU and the bytes of their vertex and index data.</summary>
    public int MeshCount => _meshes.Count;
    public long MeshBytes => _meshes.Bytes;

    /// <summary>Renderers the main camera drew in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Renderers the picture cameras drew in the last frame, all of them together.</summary>
    public int PicturesDrawnLastFrame { get; private set; }

    /// <summary>Camera pictures are redrawn every this many frames, each on its own frame of the cycle (1: every frame).</summary>
    public int PictureInterval { get; set; } = 1;

    private int _frame;

    /// <summary>The picture a camera drew into <paramref name="texture"/>, if any camera did.</summary>
    public bool TryGetTarget(RenderTexture texture, out Rl.Texture2D picture)
    {
        if (_targets.TryGetValue(texture, out var target))
        {
            picture = target.Texture.Texture;
            return true;
        }
        picture = default;
        return false;
    }

    /// <summary>Draws every camera that has a target texture; call inside the frame's drawing, before <see cref="DrawMain"/>.</summary>
    public void DrawTargets(GameHost host)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        StartedAt = started;
        _meshes.BeginFrame();
        _frame++;
        if (TakeSceneState(host)) _sceneEpoch++;
        PicturesDrawnLastFrame = 0;
        int picture = 0;
        bool drewAny = false;
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Camera { TargetTexture: { } tex } cam || !cam.IsActiveAndEnabled) continue;
            bool due = PictureInterval <= 1 || (_frame + picture++) % PictureInterval == 0;
            if (!_targets.TryGetValue(tex, out var target))
            {
                target = new Target();
                _targets.Add(tex, target);
            }
            // Drawn at the size it is shown, the authored size until the UI has shown it once. Pictures have
            // no multisampling of their own: with the window's MSAA on they are drawn at twice the size so
            // their edges come out as smooth as the window's.
            int w = target.ShownWidth > 0 ? target.ShownWidth * Oversampling : tex.Width;
            int h = target.ShownHeight > 0 ? target.ShownHeight * Oversampling : tex.Height;
            bool resized = Fit(target, w, h);
            if (resized) tex.BackendId = target.Texture.Texture.Id;
            if (!due && !resized) continue;
            // A picture of nothing that changed stays as it is.
            bool moved = TakeCameraState(target.Camera, cam, w, h);
            if (!resized && !moved && target.DrawnAtScene == _sceneEpoch) continue;
            target.DrawnAtScene = _sceneEpoch;
            BeginTextureMode(target.Texture);
            // The picture keeps the authored shape whatever its pixel size.
            PicturesDrawnLastFrame += DrawCamera(host, cam, w, h, tex.Width / (float)tex.Height);
            EndTextureMode();
            drewAny = true;
        }
        if (FinishPasses && drewAny) GlRenderer.Finish();
        PicturesMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds;
    }

    /// <summary>Gives <paramref name="target"/> a texture of <paramref name="w"/>×<paramref name="h"/>; true when it needed a new one.</summary>
    private static bool Fit(Target target, int w, int h)
    {
        if (w == target.Width && h == target.Height) return false;
        if (target.Width > 0) UnloadRenderTexture(target.Texture);
        target.Texture = LoadRenderTexture(w, h);
        SetTextureFilter(target.Texture.Texture, Rl.TextureFilter.Bilinear);
        (target.Width, target.Height) = (w, h);
        target.DrawnAtScene = -1;
        return true;
    }

    /// <summary>Takes in what every camera's picture depends on besides the camera; true when any of it changed.</summary>
    private bool TakeSceneState(GameHost host)
    {
        var state = _sceneState;
        state.Begin();
        var settings = RenderSettings.For(host);
        state.Put(settings.AmbientColor);
        state.Put(settings.SkyTop);
        state.Put(settings.SkyHorizon);
        state.Put(settings.SkyGround);
        state.Put(settings.FogEnabled ? 1 : 0);
        state.Put(settings.FogColor);
        state.Put(settings.FogStart);
        state.Put(settings.FogEnd);
        state.Put(settings.FindSun(host));
        _bakedLightingCount = 0;
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            switch (live[i])
            {
                case MeshRenderer r when r.IsDrawn:
                    state.Put(r);
                    state.Put(r.Mesh);
                    state.Put(r.Mesh!.Version);
                    state.Put(r.Color);
                    state.Put(r.Emissive);
                    if (r.Mesh.BakedBy is { } baked) NoteBaked(baked);
                    state.Put(r.Transform.LocalToWorld);
                    break;
                case Light l when l.IsActiveAndEnabled:
                    state.Put(l);
                    state.Put((int)l.Type);
                    state.Put(l.Color);
                    state.Put(l.Intensity);
                    state.Put(l.Range);
                    state.Put(l.SpotAngle);
                    state.Put(l.Transform.Position);
                    state.Put(l.Transform.Forward);
                    break;
            }
        }
        return state.End();
    }

    private void NoteBaked(StaticLighting lighting)
    {
        for (int k = 0; k < _bakedLightingCount; k++)
        {
            if (_bakedLightings[k] == lighting) return;
        }
        if (_bakedLightingCount < _bakedLightings.Length) _bakedLightings[_bakedLightingCount++] = lighting;
    }

    /// <summary>Takes in a camera's pose and lens and the picture's size; true when any changed since the last time.</summary>
    private static bool TakeCameraState(FrameState state, Camera cam, int w, int h)
    {
        state.Begin();
        state.Put(w);
        state.Put(h);
        state.Put(cam.Transform.Position);
        state.Put(cam.Transform.Forward);
        state.Put(cam.Transform.Up);
        state.Put(cam.FieldOfView);
        state.Put(cam.Near);
        state.Put(cam.Far);
        state.Put(cam.ClearWithSky ? 1 : 0);
        state.Put(cam.ClearColor);
        state.Put(cam.ReplacementShader);
        return state.End();
    }

    /// <summary>The UI showed <paramref name="texture"/>'s picture at <paramref name="size"/> screen pixels this frame.</summary>
    public void Shown(RenderTexture texture, Vector2 size)
    {
        if (!_targets.TryGetValue(texture, out var target)) return;
        target.ShownWidth = Math.Clamp((int)MathF.Ceiling(size.X), 1, 4096);
        target.ShownHeight = Math.Clamp((int)MathF.Ceiling(size.Y), 1, 4096);
    }

    /// <summary>Draws the main camera's view over the whole window (a dark screen without a camera).</summary>
    public void DrawMain(GameHost host, int width, int height)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        MainReusedLastFrame = false;
        var cam = Camera.FindMain(host);
        if (cam == null || cam.TargetTexture != null)
        {
            ClearBackground(new Rl.Color(20, 22, 26, 255));
            DrawnLastFrame = 0;
            _mainHeld = false;
            MainMs = 0;
            EndedAt = System.Diagnostics.Stopwatch.GetTimestamp();
            return;
        }
        float scale = MainScale;
        bool full = scale >= 0.999f;
        // Scaled up, the picture is drawn at its own size; kept at full size, at the pictures' oversampling for the window's smooth edges.
        int w = Math.Clamp((int)MathF.Round(width * scale) * (full ? Oversampling : 1), 1, 8192);
        int h = Math.Clamp((int)MathF.Round(height * scale) * (full ? Oversampling : 1), 1, 8192);
        bool moved = TakeCameraState(_main.Camera, cam, w, h);
        bool still = !moved && _main.DrawnAtScene == _sceneEpoch;
        float aspect = width / (float)Math.Max(1, height);
        if (full && !still)
        {
            // A moving view at full size goes straight to the window: no copy. It is kept only once it stands still.
            DrawnLastFrame = DrawCamera(host, cam, width, height, aspect);
            _main.DrawnAtScene = _sceneEpoch;
            _mainHeld = false;
        }
        else
        {
            if (Fit(_main, w, h)) _mainHeld = false;
            // Only the camera moved, by a hair, and the picture was drawn last frame: it stands one more frame.
            var at = cam.Transform.Position;
            var looking = cam.Transform.Forward;
            bool drifting = !still && _mainHeld && _main.DrawnAtScene == _sceneEpoch && _frame - _mainDrawnFrame == 1
                && Vector3.DistanceSquared(at, _mainDrawnAt) < DriftMetres * DriftMetres && Vector3.Dot(looking, _mainDrawnLooking) > DriftCosine;
            if (drifting) still = true;
            if (!still || !_mainHeld)
            {
                (_mainDrawnAt, _mainDrawnLooking, _mainDrawnFrame) = (at, looking, _frame);
                BeginTextureMode(_main.Texture);
                DrawnLastFrame = DrawCamera(host, cam, w, h, aspect);
                EndTextureMode();
                _main.DrawnAtScene = _sceneEpoch;
                _mainHeld = true;
            }
            else
            {
                DrawnLastFrame = 0;
                MainReusedLastFrame = true;
            }
            // Render textures are stored bottom-up.
            var picture = _main.Texture.Texture;
            DrawTexturePro(picture, new Rl.Rectangle(0, 0, picture.Width, -picture.Height), new Rl.Rectangle(0, 0, width, height), Vector2.Zero, 0f, Rl.Color.White);
        }
        if (FinishPasses)
        {
            Rl.Rlgl.DrawRenderBatchActive();
            GlRenderer.Finish();
        }
        EndedAt = System.Diagnostics.Stopwatch.GetTimestamp();
        MainMs = System.Diagnostics.Stopwatch.GetElapsedTime(started, EndedAt).TotalMilliseconds;
    }

    private int DrawCamera(GameHost host, Camera cam, int width, int height, float aspect)
    {
        var settings = RenderSettings.For(host);
        ClearBackground(cam.ClearWithSky ? settings.SkyHorizon.ToRl() : cam.ClearColor.ToRl());
        float tanHalf = MathF.Tan(cam.FieldOfView * MathUtil.Deg2Rad * 0.5f);

        var view = cam.ViewMatrix;
        // Nothing past the fog's end shows: the far plane comes in to it, and the culling with it.
        float far = settings.FogEnabled ? Math.Clamp(settings.FogEnd, cam.Near + 0.01f, cam.Far) : cam.Far;
        var proj = Projection(cam, aspect, far);
        // Any camera stands in for raylib's own set-up; the matrices are replaced right after.
        BeginMode3D(new Rl.Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, cam.FieldOfView, Rl.CameraProjection.Perspective));
        Rl.Rlgl.SetMatrixProjection(proj.ToRl());
        Rl.Rlgl.SetMatrixModelView(view.ToRl());
        // The view mirrors the world, so our front faces wind the other way on screen.
        Rl.Rlgl.SetCullFace(CullFront);
        // A camera with the "Unlit" replacement draws every surface flat, so it needs none of the lighting uniforms.
        bool flat = cam.ReplacementShader == UnlitShader;
        var pass = flat ? _unlitPass : _litPass;
        if (!flat) SetFrameUniforms(host, settings, cam);

        var viewProj = view * proj;
        SetFrustum(viewProj);
        Rl.Rlgl.DrawRenderBatchActive();
        // The flat replacement draws the baked scenery too. Otherwise the baked scenery goes first, flat: it is solid, and
        // what is lit per pixel after it (the cars, their see-through shadows) blends over it.
        int drawn = 0;
        if (!flat)
        {
            var camPos = cam.Transform.Position;
            SetShaderValue(_baked, _locBakedCameraPosition, camPos, Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(_baked, _locBakedFogColor, settings.FogColor.Rgb(), Rl.ShaderUniformDataType.Vec3);
            SetShaderValue(_baked, _locBakedFogParams, new Vector3(settings.FogStart, settings.FogEnd, settings.FogEnabled ? 1f : 0f), Rl.ShaderUniformDataType.Vec3);
            int count = PickLights(host, camPos, settings.FindSun(host), MaxBakedPassLights, skipBaked: true);
            UploadLights(_baked, count, _locBakedLightCount, _locBakedLightPosition, _locBakedLightDirection, _locBakedLightColor);
            drawn += DrawPass(host, _bakedPass, viewProj, true);
        }
        // The sky goes behind the solid scenery, where it shows, and before what is lit per pixel, which may be see-through.
        if (cam.ClearWithSky) DrawSky(settings, cam, width, height, aspect, tanHalf);
        drawn += DrawPass(host, pass, viewProj, flat ? null : false);
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetCullFace(CullBack);
        EndMode3D();
        return drawn;
    }

    /// <summary>The camera's projection with its far plane at <paramref name="far"/>.</summary>
    private static Matrix4x4 Projection(Camera cam, float aspect, float far)
    {
        var m = cam.ProjectionMatrix(aspect);
        float n = cam.Near;
        m.M33 = (far + n) / (n - far);
        m.M43 = 2f * far * n / (n - far);
        return m;
    }

    /// <summary>
    /// Draws the shown renderers in view with one shader bound for the whole pass (per mesh only its uniforms and its
    /// vertex array change): those with their light baked in (<paramref name="baked"/> true), the others (false), or all (null).
    /// </summary>
    private int DrawPass(GameHost host, in Pass pass, in Matrix4x4 viewProj, bool? baked)
    {
        int drawn = 0;
        Rl.Rlgl.EnableShader(pass.Id);
        var white = Vector4.One;
        Rl.Rlgl.SetVertexAttributeDefault(pass.VertexColor, &white, (int)Rl.ShaderAttributeDataType.Vec4, 4);
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not MeshRenderer r || !r.IsDrawn || (baked.HasValue && r.LightBaked != baked.Value)) continue;
            var world = r.Transform.LocalToWorld;
            if (!InFrustum(r.Mesh!.Bounds, world))
            {
                _meshes.Touch(r.Mesh!);
                continue;
            }
            var gpu = _meshes.Get(r.Mesh!, out int indexCount);
            DrawMesh(pass, gpu, indexCount, r, world, viewProj);
            drawn++;
        }
        Rl.Rlgl.DisableVertexArray();
        Rl.Rlgl.DisableShader();
        return drawn;
    }

    /// <summary>One mesh with the pass's shader already bound: colour, glow and matrices, then its vertex array.</summary>
    private static void DrawMesh(in Pass pass, in Rl.Mesh gpu, int indexCount, MeshRenderer r, in Matrix4x4 world, in Matrix4x4 viewProj)
    {
        var c = r.Color;
        var diffuse = new Vector4(Color.ToByte(c.R) / 255f, Color.ToByte(c.G) / 255f, Color.ToByte(c.B) / 255f, Color.ToByte(c.A) / 255f);
        Rl.Rlgl.SetUniform(pass.Diffuse, &diffuse, (int)Rl.ShaderUniformDataType.Vec4, 1);
        var emissive = r.Emissive.Rgb();
        Rl.Rlgl.SetUniform(pass.Emissive, &emissive, (int)Rl.ShaderUniformDataType.Vec3, 1);
        Rl.Rlgl.SetUniformMatrix(pass.Model, world.ToRl());
        Matrix4x4.Invert(world, out var inverse);
        Rl.Rlgl.SetUniformMatrix(pass.Normal, Matrix4x4.Transpose(inverse).ToRl());
        Rl.Rlgl.SetUniformMatrix(pass.Mvp, (world * viewProj).ToRl());
        if (!Rl.Rlgl.EnableVertexArray(gpu.VaoId)) return;
        if (indexCount > 0) Rl.Rlgl.DrawVertexArrayElements(0, indexCount, null);
        else Rl.Rlgl.DrawVertexArray(0, gpu.VertexCount);
    }

    /// <summary>The six planes of a view-projection (row vectors, clip depth −w..w): inside where a·p + w ≥ 0.</summary>
    private void SetFrustum(Matrix4x4 m)
    {
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _frustum[0] = c3 + c0;
        _frustum[1] = c3 - c0;
        _frustum[2] = c3 + c1;
        _frustum[3] = c3 - c1;
        _frustum[4] = c3 + c2;
        _frustum[5] = c3 - c2;
    }

    /// <summary>Whether a mesh's box, placed by <paramref name="world"/>, reaches into the view (conservative: never drops a visible one).</summary>
    private bool InFrustum(Bounds local, Matrix4x4 world)
    {
        var center = Vector3.Transform(local.Center, world);
        var h = local.Size * 0.5f;
        // Half-extents of the placed box along the world axes.
        var extent = new Vector3(
            MathF.Abs(world.M11) * h.X + MathF.Abs(world.M21) * h.Y + MathF.Abs(world.M31) * h.Z,
            MathF.Abs(world.M12) * h.X + MathF.Abs(world.M22) * h.Y + MathF.Abs(world.M32) * h.Z,
            MathF.Abs(world.M13) * h.X + MathF.Abs(world.M23) * h.Y + MathF.Abs(world.M33) * h.Z);
        for (int k = 0; k < _frustum.Length; k++)
        {
            var p = _frustum[k];
            float reach = MathF.Abs(p.X) * extent.X + MathF.Abs(p.Y) * extent.Y + MathF.Abs(p.Z) * extent.Z;
            if (p.X * center.X + p.Y * center.Y + p.Z * center.Z + p.W + reach < 0f) return false;
        }
        return true;
    }

    private void DrawSky(RenderSettings settings, Camera cam, int width, int height, float aspect, float tanHalf)
    {
        var t = cam.Transform;
        SetShaderValue(_sky, _locCamRight, t.Right, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _locCamUp, t.Up, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _locCamForward, t.Forward, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _locTanHalf, new Vector2(tanHalf * aspect, tanHalf), Rl.ShaderUniformDataType.Vec2);
        SetShaderValue(_sky, _locViewport, new Vector2(width, height), Rl.ShaderUniformDataType.Vec2);
        SetShaderValue(_sky, _locSkyTop, settings.SkyTop.Rgb(), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _locSkyHorizon, settings.SkyHorizon.Rgb(), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_sky, _locSkyGround, settings.SkyGround.Rgb(), Rl.ShaderUniformDataType.Vec3);
        Rl.Rlgl.DisableBackfaceCulling();
        BeginShaderMode(_sky);
        DrawRectangle(0, 0, width, height, Rl.Color.White);
        EndShaderMode();
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    private void SetFrameUniforms(GameHost host, RenderSettings settings, Camera cam)
    {
        var camPos = cam.Transform.Position;
        SetShaderValue(_lit, _locCameraPosition, camPos, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _locAmbient, settings.AmbientColor.Rgb(), Rl.ShaderUniformDataType.Vec3);
        var sun = settings.FindSun(host);
        var sunDir = sun != null ? sun.Transform.Forward : -Vector3.UnitY;
        var sunColor = sun != null ? sun.Color.Rgb() * sun.Intensity : Vector3.Zero;
        SetShaderValue(_lit, _locSunDirection, sunDir, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _locSunColor, sunColor, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _locFogColor, settings.FogColor.Rgb(), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(_lit, _locFogParams, new Vector3(settings.FogStart, settings.FogEnd, settings.FogEnabled ? 1f : 0f), Rl.ShaderUniformDataType.Vec3);

        int count = PickLights(host, camPos, sun, Shaders.MaxLights, skipBaked: false);
        UploadLights(_lit, count, _locLightCount, _locLightPosition, _locLightDirection, _locLightColor);
    }

    /// <summary>The picked lights into a shader's arrays.</summary>
    private void UploadLights(Rl.Shader shader, int count, int locCount, int locPosition, int locDirection, int locColor)
    {
        for (int i = 0; i < count; i++)
        {
            var l = _lights[i]!;
            var p = l.Transform.Position;
            var d = l.Transform.Forward;
            _lightPosition[i] = new Vector4(p, l.Type == LightType.Spot ? 2f : 1f);
            _lightDirection[i] = new Vector4(d, MathF.Cos(l.SpotAngle * 0.5f * MathUtil.Deg2Rad));
            _lightColor[i] = new Vector4(l.Color.Rgb() * l.Intensity, l.Range);
        }
        SetShaderValue(shader, locCount, count, Rl.ShaderUniformDataType.Int);
        if (count > 0)
        {
            SetShaderValueV(shader, locPosition, _lightPosition.AsSpan(0, count), Rl.ShaderUniformDataType.Vec4, count);
            SetShaderValueV(shader, locDirection, _lightDirection.AsSpan(0, count), Rl.ShaderUniformDataType.Vec4, count);
            SetShaderValueV(shader, locColor, _lightColor.AsSpan(0, count), Rl.ShaderUniformDataType.Vec4, count);
        }
    }

    /// <summary>Whether a light is in the bake of the scenery shown this frame (then only what is lit per pixel gets it).</summary>
    private bool IsBaked(Light l)
    {
        for (int k = 0; k < _bakedLightingCount; k++)
        {
            if (_bakedLightings[k]!.Includes(l)) return true;
        }
        return false;
    }

    /// <summary>Up to <paramref name="max"/> point and spot lights that reach nearest the camera (by distance less range); with <paramref name="skipBaked"/> only those not baked into the scenery.</summary>
    private int PickLights(GameHost host, Vector3 camPos, Light? sun, int max, bool skipBaked)
    {
        int count = 0;
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Light l || l == sun || l.Type == LightType.Directional || !l.IsActiveAndEnabled || l.Intensity <= 0f || (skipBaked && IsBaked(l))) continue;
            float score = Vector3.Distance(l.Transform.Position, camPos) - l.Range;
            if (count < max)
            {
                _lights[count] = l;
                _lightDistances[count] = score;
                count++;
                continue;
            }
            int worst = 0;
            for (int k = 1; k < count; k++)
            {
                if (_lightDistances[k] > _lightDistances[worst]) worst = k;
            }
            if (score < _lightDistances[worst])
            {
                _lights[worst] = l;
                _lightDistances[worst] = score;
            }
        }
        for (int k = count; k < _lights.Length; k++) _lights[k] = null;
        return count;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        foreach (var target in _targets.Values)
        {
            if (target.Width > 0) UnloadRenderTexture(target.Texture);
        }
        _targets.Clear();
        UnloadShader(_sky);
        UnloadShader(_unlit);
        UnloadShader(_baked);
        if (_main.Width > 0) UnloadRenderTexture(_main.Texture);
        // The material owns the lit shader.
        UnloadMaterial(_material);
    }
}
