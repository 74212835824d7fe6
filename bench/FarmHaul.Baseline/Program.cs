/*
 * Times a bare raylib window and prints one report line, or returns 2 on a bad option or mode
 * before any window opens. One array of per-cell transforms feeds both drawing modes: instanced
 * hands it to the GPU with a single unit triangle, while mesh bakes it into the vertices on the
 * CPU, so both cover the same pixels. The window must exist before anything is uploaded and
 * outlive what is unloaded, because those calls need its graphics context. Warm-up frames are
 * drawn but left out of the timing.
 */
using System.Diagnostics;
using Raylib_cs;

namespace FarmHaul.Baseline;

/// <summary>
/// What this machine's window can do at best, to measure the game against: an empty frame cleared and presented,
/// N triangles in one instanced call, or the same N triangles in one mesh. The triangles lie on a grid over the
/// whole window, each half a grid square, so half the window is filled. Frames run unpaced with a fixed count
/// (or paced at 60 a second with --paced); the report line has the game window's form.
/// Usage: FarmHaul.Baseline clear|instanced|mesh [--triangles N] [--frames N] [--paced SECONDS] [--width PX] [--height PX]
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// A fixed-count run draws these on top of the requested frames, so 600 requested means 610
    /// drawn and 600 measured.
    /// </summary>
    private const int WarmUpFrames = 10;

    /// <summary>
    /// The per-instance matrix arrives as a vertex attribute, not a uniform; a mat4 takes four
    /// consecutive locations, here 10 to 13.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        layout(location = 10) in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    private const string FlatFragment = """
        #version 330
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = colDiffuse; }
        """;

    public static int Main(string[] args)
    {
        var mode = args.Length > 0 ? args[0] : "clear";
        int triangles = 20000, frames = 600, width = 1280, height = 720;
        var paced = 0.0;
        for (var i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--triangles": triangles = int.Parse(args[i + 1]); break;
                case "--frames": frames = int.Parse(args[i + 1]); break;
                case "--paced": paced = double.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "--width": width = int.Parse(args[i + 1]); break;
                case "--height": height = int.Parse(args[i + 1]); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        if (mode is not ("clear" or "instanced" or "mesh"))
        {
            Console.Error.WriteLine($"unknown mode {mode} (clear, instanced, mesh)");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags only shape a window that is created after them, so this has to precede InitWindow.
        // A target of 0 below removes raylib's frame cap.
        Raylib.SetConfigFlags(paced > 0 ? ConfigFlags.VSyncHint : 0);
        Raylib.InitWindow(width, height, "baseline");
        Raylib.SetTargetFPS(paced > 0 ? 60 : 0);

        // a grid of cells over the window, one triangle in each
        var columns = (int)MathF.Ceiling(MathF.Sqrt(triangles * (float)width / height));
        // Rounds up so that every triangle gets a cell. The defaults give 189 columns and (20000 +
        // 188) / 189 = 106 rows, 20034 cells in all, leaving the last 34 of the bottom-up grid
        // empty.
        var rows = (triangles + columns - 1) / columns;
        var cw = (float)width / columns;
        var ch = (float)height / rows;
        var transforms = new Matrix4x4[triangles];
        for (var t = 0; t < triangles; t++)
        {
            var x = -width / 2f + (t % columns) * cw;
            var y = -height / 2f + (t / columns) * ch;
            // System.Numerics keeps the translation in the fourth row, while raylib expects it in
            // the fourth column, hence the transpose.
            transforms[t] = Matrix4x4.Transpose(Matrix4x4.CreateScale(cw, ch, 1f) * Matrix4x4.CreateTranslation(x, y, 0f));
        }
        Mesh mesh = default;
        Material material = default;
        Shader shader = default;
        if (mode != "clear")
        {
            var count = mode == "instanced" ? 1 : triangles;
            mesh = new Mesh(count * 3, count);
            mesh.AllocVertices();
            var v = mesh.VerticesAs<Vector3>();
            for (var t = 0; t < count; t++)
            {
                // Vector3.Transform follows the System.Numerics layout, so the transpose made for
                // raylib is undone first.
                var m = Matrix4x4.Transpose(transforms[t]);
                // The corners run counter-clockwise as the camera sees them; the reverse order
                // would be removed by back-face culling.
                v[t * 3] = Vector3.Transform(new Vector3(0, 0, 0), m);
                v[t * 3 + 1] = Vector3.Transform(new Vector3(1, 0, 0), m);
                v[t * 3 + 2] = Vector3.Transform(new Vector3(0, 1, 0), m);
            }
            // The loop has just baked cell 0's transform into these vertices; left so, each
            // instance would scale and shift them a second time.
            if (mode == "instanced")
            {
                // the instances place the unit triangle
                v[0] = new Vector3(0, 0, 0);
                v[1] = new Vector3(1, 0, 0);
                v[2] = new Vector3(0, 1, 0);
            }
            Raylib.UploadMesh(ref mesh, false);
            material = Raylib.LoadMaterialDefault();
            if (mode == "instanced")
            {
                shader = Raylib.LoadShaderFromMemory(InstancedVertex, FlatFragment);
                // DrawMeshInstanced takes the attribute location for its matrices from the
                // MatrixModel slot, so the slot must point at this shader's own input.
                shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
                material.Shader = shader;
            }
            material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(90, 160, 70, 255);
        }
        // For an orthographic camera the fourth argument is the visible height in world units.
        // Passing the window height makes one unit one pixel, matching the grid's range of
        // -width/2 to width/2.
        var camera = new Camera3D(new Vector3(0, 0, 10), Vector3.Zero, Vector3.UnitY, height, CameraProjection.Orthographic);

        var clock = new Stopwatch();
        var cpuAtStart = TimeSpan.Zero;
        var firstFrame = 0.0;
        var measured = 0;
        // The deadline is set before the first frame, so in a paced run the warm-up uses up part
        // of the requested seconds.
        var pacedUntil = paced > 0 ? Stopwatch.GetTimestamp() + (long)(paced * Stopwatch.Frequency) : long.MaxValue;
        for (var f = 0; paced > 0 ? Stopwatch.GetTimestamp() < pacedUntil : f < frames + WarmUpFrames; f++)
        {
            // Starting ahead of the drawing makes this frame the first one both timed and counted.
            if (f == WarmUpFrames)
            {
                clock.Start();
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
            }
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(200, 220, 240, 255));
            if (mode != "clear")
            {
                Raylib.BeginMode3D(camera);
                if (mode == "instanced")
                {
                    // Pins the array so the garbage collector cannot move it while native code
                    // reads the pointer.
                    fixed (Matrix4x4* p = transforms)
                    {
                        Raylib.DrawMeshInstanced(mesh, material, p, triangles);
                    }
                }
                else
                {
                    Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                }
                Raylib.EndMode3D();
            }
            Raylib.EndDrawing();
            // Counted from process start, so it includes runtime start-up, opening the window and
            // uploading the mesh.
            if (f == 0)
            {
                firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            }
            if (clock.IsRunning)
            {
                measured++;
            }
        }
        clock.Stop();
        var secs = clock.Elapsed.TotalSeconds;
        // Processor time sums over all threads of the process: 3 s of it within 2 s of clock time
        // reads as 1.5 cores.
        var cores = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds / secs;
        var tris = mode == "clear" ? 0 : triangles;
        Console.WriteLine($"baseline {mode}: {measured} frames in {secs:F2} s = {measured / secs:F1} fps at {width}x{height}, {tris} triangles; per frame {secs * 1000 / measured:F2} ms; first frame {firstFrame:F3} s after start; {cores:F2} cores busy");
        if (mode != "clear")
        {
            Raylib.UnloadMesh(mesh);
        }
        if (mode == "instanced")
        {
            Raylib.UnloadShader(shader);
        }
        Raylib.CloseWindow();
        return 0;
    }
}
