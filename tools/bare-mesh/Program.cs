using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Stitchworks.Desktop.Hosting;
using Stitchworks.Tools.BareMesh;

// The limit the game's frame times are held against: a bare Raylib window drawing one static mesh of a
// given number of triangles (or a model file) with the library's default shader, paced to 60 frames a second
// as the game is, timing each frame from its start to the end of the buffer swap. Prints one JSON line.
const string usage = "usage: bare-mesh [--triangles N] [--model FILE] [--seconds S] [--screenshot FILE]";
var triangles = 21_396;
var seconds = 10.0;
string? modelFile = null;
string? screenshot = null;
for (var i = 0; i < args.Length; i++)
{
    var value = i + 1 < args.Length ? args[i + 1] : null;
    switch (args[i])
    {
        case "--triangles" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 2:
            triangles = n;
            i++;
            break;
        case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
            seconds = s;
            i++;
            break;
        case "--model" when value is not null && File.Exists(value):
            modelFile = value;
            i++;
            break;
        case "--screenshot" when value is not null:
            screenshot = value;
            i++;
            break;
        case "--help" or "-h":
            Console.Out.WriteLine(usage);
            return 0;
        default:
            Console.Error.WriteLine($"bare-mesh: bad argument '{args[i]}'{(value is null ? string.Empty : $" '{value}'")}");
            Console.Error.WriteLine(usage);
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare-mesh");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("bare-mesh: cannot open a window (is there a display? try xvfb-run)");
    return 1;
}

Raylib.ClearWindowState(ConfigFlags.VSyncHint);
Raylib.SetTargetFPS(0);

var meshes = new List<Mesh>();
Model? model = null;
if (modelFile is not null)
{
    model = Raylib.LoadModel(modelFile);
    unsafe
    {
        triangles = 0;
        for (var m = 0; m < model.Value.MeshCount; m++)
        {
            triangles += model.Value.Meshes[m].TriangleCount;
        }
    }
}
else
{
    meshes = ReferenceMesh.Build(triangles);
}

var material = Raylib.LoadMaterialDefault();

// The stress scene's view: from above at an angle, the room's floor filling the window.
var camera = new Camera3D(new Vector3(1f, 17f, 14f), new Vector3(-1f, 0f, 1f), Vector3.UnitY, 55f, CameraProjection.Perspective);
var background = new Color(158, 189, 219, 255);
var stats = new FrameStats();
var wall = Stopwatch.StartNew();
var frames = 0L;
while (!Raylib.WindowShouldClose())
{
    var frameStart = Stopwatch.GetTimestamp();
    var last = wall.Elapsed.TotalSeconds >= seconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(background);
    Raylib.BeginMode3D(camera);
    if (model is { } loaded)
    {
        Raylib.DrawModel(loaded, Vector3.Zero, 1f, Color.White);
    }

    foreach (var mesh in meshes)
    {
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
    }

    Raylib.EndMode3D();
    if (last && screenshot is not null)
    {
        // Read back before the swap, while the drawn frame is still the back buffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, screenshot))
        {
            Console.Error.WriteLine($"bare-mesh: cannot write '{screenshot}'");
        }

        Raylib.UnloadImage(image);
    }

    Raylib.EndDrawing();

    // The first frame uploads and compiles: the game's figures leave out its loading frames too.
    if (++frames > 1)
    {
        stats.Add(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds);
    }

    if (last)
    {
        break;
    }

    // Paced to 60 frames a second like the game, so the driver's threads get the same rest between frames.
    var remaining = (1.0 / 60.0) - Stopwatch.GetElapsedTime(frameStart).TotalSeconds;
    if (remaining > 0)
    {
        Raylib.WaitTime(remaining);
    }
}

wall.Stop();
Console.Out.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"{{\"triangles\":{triangles},\"frames\":{stats.Frames},\"wall_s\":{wall.Elapsed.TotalSeconds:0.###},\"frame_ms_p50\":{stats.Percentile(50):0.###},\"frame_ms_p99\":{stats.Percentile(99):0.###},\"frame_ms_max\":{stats.Max:0.###},\"cpu_ms\":{stats.CpuMsPerFrame():0.###}}}"));
foreach (var mesh in meshes)
{
    Raylib.UnloadMesh(mesh);
}

if (model is { } toUnload)
{
    Raylib.UnloadModel(toUnload);
}

Raylib.CloseWindow();
return 0;
