using System.Numerics;
using Stitchworks.Platform;

namespace Stitchworks.Desktop;

/// <summary>
/// A small factory floor to try the window on before the first level exists: walls, machines and rollers
/// that block the way, an avatar walked with the mouse drag, keys or a pad, customers strolling about, a
/// rope from the avatar to a post, a spool running down, a money stack and sparks.
/// </summary>
public static class DemoScene
{
    public static void Build(Runtime runtime)
    {
        SceneKit.SetUpFrameRate(runtime);
        SceneKit.AddSun();
        var area = SceneKit.AddRoom(24f, 18f);
        var models = runtime.Rendering.Models;
        var machine = models.GetOrAdd("demo.machine", MachineModel).Mesh;
        var roller = models.GetOrAdd("demo.roller", RollerModel).Mesh;

        var machineColors = new[] { new Platform.Color(0.3f, 0.55f, 0.85f), new Platform.Color(0.95f, 0.55f, 0.25f), new Platform.Color(0.45f, 0.75f, 0.45f) };
        for (var i = 0; i < 3; i++)
        {
            SceneKit.AddModel($"Sewing Machine {i + 1}", machine, new Vector3(-6f + (i * 6f), 0f, 4.5f), 0f, new Vector2(2.2f, 1.6f), machineColors[i], area);
        }

        var yarnColors = new[] { new Platform.Color(0.9f, 0.3f, 0.35f), new Platform.Color(0.95f, 0.85f, 0.3f), new Platform.Color(0.35f, 0.5f, 0.95f) };
        SplineRenderer? spool = null;
        for (var i = 0; i < 3; i++)
        {
            var rollerObject = SceneKit.AddModel($"Roller {i + 1}", roller, new Vector3(-8f + (i * 2.2f), 0f, -3.5f), 0f, new Vector2(1f, 1f), new Platform.Color(0.85f, 0.85f, 0.88f), area);
            var yarn = new GameObject("Yarn", rollerObject.Transform);
            yarn.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
            yarn.AddComponent<Spin>().Speed = 40f + (i * 25f);
            var coil = yarn.AddComponent<SplineRenderer>();
            coil.Width = 0.09f;
            coil.Color = yarnColors[i];
            coil.SetPoints(Coil(0.36f, 0.55f, 5));
            spool ??= coil;
        }

        var post = SceneKit.AddBox("Rope Post", new Vector3(6f, 0.6f, -3.5f), new Vector3(0.35f, 1.2f, 0.35f), new Platform.Material("lit", "Post") { Color = new Platform.Color(0.5f, 0.4f, 0.32f) }, area, castShadows: true);

        var player = CharacterBuilder.Build("Player", new Platform.Color(0.95f, 0.42f, 0.32f), new Platform.Color(1f, 0.84f, 0.7f), new Platform.Color(0.22f, 0.28f, 0.45f));
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 0f, -1f);
        var mover = player.AddComponent<DirectMover>();
        mover.Area = area;

        var rope = new GameObject("Rope");
        var line = rope.AddComponent<LineRenderer>();
        line.Width = 0.07f;
        line.Color = yarnColors[0];
        var sag = rope.AddComponent<SaggingLine>();
        sag.From = post.Transform;
        sag.FromOffset = new Vector3(0f, 0.6f, 0f);
        sag.To = player.Transform;
        sag.ToOffset = new Vector3(0f, 1f, 0.2f);
        sag.Length = 9f;

        var customerColors = new[] { new Platform.Color(0.35f, 0.7f, 0.6f), new Platform.Color(0.75f, 0.45f, 0.8f), new Platform.Color(0.95f, 0.75f, 0.3f), new Platform.Color(0.4f, 0.55f, 0.9f) };
        for (var i = 0; i < customerColors.Length; i++)
        {
            var customer = CharacterBuilder.Build($"Customer {i + 1}", customerColors[i], new Platform.Color(0.92f, 0.76f, 0.62f), new Platform.Color(0.3f, 0.3f, 0.34f));
            customer.Transform.Position = new Vector3(-6f + (i * 4f), 0f, -6.5f);
            customer.AddComponent<Wanderer>().Area = area;
        }

        var moneyBox = SceneKit.AddBox("Money Box", new Vector3(8.5f, 0.1f, 5.5f), new Vector3(1.6f, 0.2f, 1.2f), new Platform.Material("lit", "Money Box") { Color = new Platform.Color(0.55f, 0.45f, 0.36f) }, area, castShadows: true);
        var money = new GameObject("Money");
        money.Transform.Position = new Vector3(8.5f, 0.2f, 5.5f);
        var stack = money.AddComponent<BillStack>();
        stack.Columns = 2;
        stack.Rows = 3;

        var marker = new GameObject("Marker");
        marker.Transform.Position = new Vector3(8.5f, 1.6f, 5.5f);
        var markerRenderer = marker.AddComponent<MeshRenderer>();
        markerRenderer.Mesh = Platform.Mesh.Cone;
        markerRenderer.SharedMaterial = new Platform.Material("lit", "Marker") { Color = new Platform.Color(1f, 0.8f, 0.2f) };
        marker.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
        marker.Transform.Rotation = Rotations.Euler(180f, 0f, 0f);
        marker.AddComponent<Bob>();
        marker.AddComponent<Spin>();

        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(0f, 1.6f, 4.5f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.BurstCount = 24;
        effect.Duration = 0.3f;

        var loops = new GameObject("Demo Loops").AddComponent<DemoLoops>();
        loops.Spool = spool;
        loops.Money = stack;
        loops.Sparks = effect;

        var camera = SceneKit.AddCamera(player.Transform, new Vector3(0f, 11f, -8.5f));
        var overview = new GameObject("Overview Camera");
        overview.Transform.Position = new Vector3(0f, 22f, -14f);
        overview.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, -22f, 14f));
        var overviewCamera = overview.AddComponent<VirtualCamera>();
        overviewCamera.FieldOfView = camera.FieldOfView;
        overview.AddComponent<ShowcaseToggle>().Overview = overviewCamera;
    }

    /// <summary>A coil of yarn around the spool: rings stacked up its height.</summary>
    private static Vector3[] Coil(float radius, float height, int turns)
    {
        const int perTurn = 10;
        var points = new Vector3[(turns * perTurn) + 1];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i / (float)perTurn * MathF.PI * 2f;
            points[i] = new Vector3(MathF.Sin(a) * radius, (i / (float)(points.Length - 1) * height) - (height / 2f), MathF.Cos(a) * radius);
        }

        return points;
    }

    private static ModelDefinition MachineModel(string name) => new ModelDefinition(name)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.9f, 1.4f), Platform.Color.White)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.93f, 0f), new Vector3(2.1f, 0.06f, 1.5f), new Platform.Color(0.9f, 0.9f, 0.92f))
        .Add(PrimitiveType.Cube, new Vector3(0.75f, 1.45f, 0f), new Vector3(0.35f, 1f, 0.5f), Platform.Color.White)
        .Add(PrimitiveType.Cube, new Vector3(0.1f, 1.85f, 0f), new Vector3(1.5f, 0.28f, 0.42f), Platform.Color.White)
        .Add(PrimitiveType.Cylinder, new Vector3(-0.55f, 1.5f, 0f), new Vector3(0.08f, 0.2f, 0.08f), new Platform.Color(0.25f, 0.25f, 0.28f))
        .Add(PrimitiveType.Cylinder, new Vector3(0.75f, 2.05f, 0f), new Vector3(0.3f, 0.06f, 0.3f), new Platform.Color(0.95f, 0.95f, 0.95f), Rotations.Euler(90f, 0f, 0f))
        .Add(PrimitiveType.Cube, new Vector3(-0.3f, 0.97f, 0f), new Vector3(0.9f, 0.02f, 0.7f), new Platform.Color(0.35f, 0.35f, 0.38f));

    private static ModelDefinition RollerModel(string name) => new ModelDefinition(name)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.3f, 0.9f), new Platform.Color(0.45f, 0.45f, 0.5f))
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.18f, 0.5f, 0.18f), new Platform.Color(0.8f, 0.65f, 0.45f))
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.82f, 0f), new Vector3(0.85f, 0.04f, 0.85f), new Platform.Color(0.8f, 0.65f, 0.45f))
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.45f, 0f), new Vector3(0.85f, 0.04f, 0.85f), new Platform.Color(0.8f, 0.65f, 0.45f));
}
