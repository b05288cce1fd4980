using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Redline.Engine;
using Redline.Game;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// Frame-time benchmarks: our whole frame (input, host tick, 3D pass, UI pass) over the bench scene,
/// and a bare raylib loop drawing the same geometry, both unpaced; the ratio is our layer's overhead.
/// </summary>
internal static unsafe class Benchmark
{
    private const int WarmUp = 120;

    public static int Run(DesktopOptions options)
    {
        using var probe = options.Antialiasing == Antialiasing.Auto ? RendererProbe.Start() : null;
        string? failure = DesktopWindow.TryOpen(options.Width, options.Height, unpaced: true, options.Antialiasing, probe);
        if (failure != null)
        {
            Console.Error.WriteLine(failure);
            return 3;
        }
        try
        {
            var (times, submit, allocs) = options.BenchBare ? RunBare(options.BenchFrames) : RunOurs(options.BenchFrames, options.Scene);
            string measured = options.Scene != null && !options.BenchBare
                ? $"scene {options.Scene}"
                : $"{BenchScene.ObjectCount} lit objects, {BenchUi.ControlCount} UI controls";
            Report(options.BenchBare ? "bare raylib" : "Redline backend", measured, times, submit, allocs);
            return 0;
        }
        catch (Exception e) when (e is ArgumentException or ContentException)
        {
            Console.Error.WriteLine($"Redline: {e.Message}");
            return 2;
        }
        finally
        {
            DesktopWindow.Close();
        }
    }

    /// <param name="scene">A scene of the game to measure instead of the bench scene (the main menu, a race by its name).</param>
    private static (double[] Times, double[] Submit, long[] Allocs) RunOurs(int frames, string? scene)
    {
        var log = new GameLog();
        var host = new GameHost(new MemoryPreferencesStore(), log);
        if (scene != null) Program.RegisterScenes(host, ContentJson.DefaultRoot);
        else BenchScene.Register(host.Scenes);
        if (scene != null && !host.Scenes.IsRegistered(scene))
            throw new ArgumentException($"no scene named \"{scene}\"; known scenes: {string.Join(", ", host.Scenes.RegisteredNames.Order())}");
        var options = DesktopOptions.Parse(Array.Empty<string>());
        using var app = new DesktopApp(host, options, null);
        host.Scenes.LoadSceneAsync(scene ?? BenchScene.Name);
        var times = new double[frames];
        var submit = new double[frames];
        var allocs = new long[frames];
        bool quit = false;
        int kept = 0;
        for (int f = -WarmUp; f < frames && !WindowShouldClose(); f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            app.RunFrame(f + WarmUp + 1, ref quit);
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (f < 0) continue;
            times[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            submit[f] = (app.SubmittedAt - t0) * 1000.0 / Stopwatch.Frequency;
            allocs[f] = a1 - a0;
            if (app.Scene.MainReusedLastFrame) kept++;
        }
        Console.WriteLine($"drawn per frame: {app.Scene.DrawnLastFrame} renderers, {app.Ui.DrawnLastFrame} UI graphics in {app.Ui.BatchRunsLastFrame} draw calls");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"3D view at {app.Scene.MainScale * 100:0} % of the window; kept from the frame before (nothing in it moved) in {kept} of {frames} frames"));
        return (times, submit, allocs);
    }

    private static (double[] Times, double[] Submit, long[] Allocs) RunBare(int frames)
    {
        var items = BenchScene.Items();
        var shader = LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        using var meshes = new MeshCache(keepCpuCopies: true);
        var gpu = new Rl.Mesh[items.Length];
        for (int i = 0; i < items.Length; i++) gpu[i] = meshes.Get(items[i].Mesh);
        var ground = meshes.Get(MeshBuilder.Plane(400f, 400f));
        var colors = items.Select(i => i.Color.ToRl()).ToArray();

        int locEmissive = GetShaderLocation(shader, "emissive");
        SetShaderValue(shader, GetShaderLocation(shader, "ambient"), new Vector3(0.32f, 0.34f, 0.4f), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "sunDirection"), Vector3.Normalize(new Vector3(-0.4f, -0.77f, 0.5f)), Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "sunColor"), Vector3.One, Rl.ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "cameraPosition"), BenchScene.CameraPosition, Rl.ShaderUniformDataType.Vec3);
        var lp = new Vector4[BenchScene.LampCount];
        var ld = new Vector4[BenchScene.LampCount];
        var lc = new Vector4[BenchScene.LampCount];
        for (int i = 0; i < lp.Length; i++)
        {
            lp[i] = new Vector4(BenchScene.LampPosition(i), 1f);
            ld[i] = new Vector4(0f, 0f, 1f, 0.7f);
            lc[i] = new Vector4(1.5f, 1.2f, 0.75f, 14f);
        }
        SetShaderValue(shader, GetShaderLocation(shader, "lightCount"), lp.Length, Rl.ShaderUniformDataType.Int);
        SetShaderValueV(shader, GetShaderLocation(shader, "lightPosition"), lp.AsSpan(), Rl.ShaderUniformDataType.Vec4, lp.Length);
        SetShaderValueV(shader, GetShaderLocation(shader, "lightDirection"), ld.AsSpan(), Rl.ShaderUniformDataType.Vec4, ld.Length);
        SetShaderValueV(shader, GetShaderLocation(shader, "lightColor"), lc.AsSpan(), Rl.ShaderUniformDataType.Vec4, lc.Length);

        var cam = new Rl.Camera3D(BenchScene.CameraPosition, BenchScene.CameraTarget, Vector3.UnitY, 60f, Rl.CameraProjection.Perspective);
        var bareUi = new BareUi();

        var times = new double[frames];
        var submit = new double[frames];
        var allocs = new long[frames];
        double clock = 0;
        for (int f = -WarmUp; f < frames && !WindowShouldClose(); f++)
        {
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            clock += GetFrameTime();
            BeginDrawing();
            ClearBackground(Rl.Color.SkyBlue);
            DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight(), new Rl.Color(46, 92, 168, 255), new Rl.Color(190, 210, 230, 255));
            BeginMode3D(cam);
            material.Maps[0].Color = new Rl.Color(77, 77, 82, 255);
            SetShaderValue(shader, locEmissive, Vector3.Zero, Rl.ShaderUniformDataType.Vec3);
            DrawMesh(ground, material, Matrix4x4.Identity);
            for (int i = 0; i < items.Length; i++)
            {
                var m = Matrix4x4.CreateRotationY((float)clock * items[i].TurnSpeed * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(items[i].Position);
                material.Maps[0].Color = colors[i];
                SetShaderValue(shader, locEmissive, Vector3.Zero, Rl.ShaderUniformDataType.Vec3);
                DrawMesh(gpu[i], material, Matrix4x4.Transpose(m));
            }
            EndMode3D();
            bareUi.Draw();
            long ts = Stopwatch.GetTimestamp();
            EndDrawing();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (f < 0) continue;
            times[f] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            submit[f] = (ts - t0) * 1000.0 / Stopwatch.Frequency;
            allocs[f] = a1 - a0;
        }
        bareUi.Dispose();
        UnloadMaterial(material);
        return (times, submit, allocs);
    }

    private static (double Median, double P95) Percentiles(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.95) - 1)]);
    }

    private static void Report(string what, string measured, double[] times, double[] submit, long[] allocs)
    {
        var (median, p95) = Percentiles(times);
        var (submitMedian, submitP95) = Percentiles(submit);
        double meanAlloc = allocs.Average();
        long maxAlloc = allocs.Max();
        var ci = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(ci, $"bench: {what}, {measured}, {GetScreenWidth()}x{GetScreenHeight()}, {(DesktopWindow.Multisampled ? "4x MSAA" : "no MSAA")} on {DesktopWindow.Renderer ?? "an unknown renderer"}, {times.Length} frames after {WarmUp} warm-up frames"));
        Console.WriteLine(string.Create(ci, $"frame time: median {median:F3} ms, p95 {p95:F3} ms"));
        // Up to the buffer swap: our layer's own work plus handing the draws over, before the GPU catches up.
        Console.WriteLine(string.Create(ci, $"CPU time to submit a frame: median {submitMedian:F3} ms, p95 {submitP95:F3} ms"));
        Console.WriteLine(string.Create(ci, $"allocated per frame: mean {meanAlloc:F1} B, max {maxAlloc} B"));
        Console.WriteLine($"memory at the end: {MemoryFigures.Now()}");
    }

    /// <summary>The UI of the bench drawn with raylib calls alone: the same rectangles and labels.</summary>
    private sealed class BareUi : IDisposable
    {
        private readonly Rl.Font _font;
        private readonly byte[][] _labels;

        public BareUi()
        {
            var cps = FontLibrary.Codepoints();
            string? path = FontLibrary.Match("DejaVu Sans")?.Path;
            _font = path != null ? LoadFontEx(path, 24, cps, cps.Length) : GetFontDefault();
            _labels = Enumerable.Range(0, BenchUi.ControlCount).Select(i => Encoding.UTF8.GetBytes(BenchUi.Label(i) + "\0")).ToArray();
        }

        public void Draw()
        {
            float k = GetScreenHeight() / Canvas.ReferenceHeight;
            float width = GetScreenWidth();
            for (int i = 0; i < BenchUi.ControlCount; i++)
            {
                var (pos, size) = BenchUi.Rect(i);
                var p0 = pos * k;
                var s = size * k;
                if (BenchUi.OnTheRight(i)) p0.X = width - p0.X - s.X;
                DrawRectangleRounded(new Rl.Rectangle(p0.X, p0.Y, s.X, s.Y), 12f * k / (s.Y * 0.5f), 6, new Rl.Color(20, 23, 31, 204));
                float fs = BenchUi.FontSize * k;
                fixed (byte* p = _labels[i]) DrawTextEx(_font, (sbyte*)p, new Vector2(p0.X + 12f * k, p0.Y + (s.Y - fs) * 0.5f), fs, 0, Rl.Color.White);
            }
        }

        public void Dispose() => UnloadFont(_font);
    }
}
