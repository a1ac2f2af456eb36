using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.Tweening;
using Stitchworks.Platform.UI;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// A small factory floor to try the engine on before the first level exists: walls, sewing machines,
/// rollers and a cutting table that block the way; an avatar walked by the floating joystick that slides
/// along them; a helper that finds its way round them to a clicked floor point; trigger pads that light up
/// and say who entered or left; a yarn rope from a post to the avatar; a fan, a sign, a marker, spools and a
/// money stack kept going by looping tweens; and a panel with a button that counts its clicks.
/// </summary>
public static class DemoScene
{
    /// <summary>Where the avatar starts.</summary>
    public static readonly Vector3 PlayerStart = new(-1f, 0f, -2f);

    /// <summary>The cutting table's middle and size: the block the helper walks round.</summary>
    public static readonly Vector3 TableCenter = new(5f, 0.45f, 1.5f);

    public static readonly Vector3 TableSize = new(8f, 0.9f, 0.8f);

    private const float RoomWidth = 24f;
    private const float RoomDepth = 18f;

    private static readonly Platform.Mathematics.Color _ink = new(0.16f, 0.18f, 0.24f);
    private static readonly Platform.Mathematics.Color _steel = new(0.62f, 0.64f, 0.68f);
    private static readonly Platform.Mathematics.Color _wood = new(0.74f, 0.56f, 0.38f);
    private static readonly Platform.Mathematics.Color[] _yarnColors = { new(0.9f, 0.3f, 0.35f), new(0.95f, 0.8f, 0.3f), new(0.35f, 0.5f, 0.95f) };

    public static void Build(Runtime runtime)
    {
        SceneKit.SetUpFrameRate(runtime);
        SceneKit.AddSun();
        SceneKit.AddRoom(RoomWidth, RoomDepth);
        AddMachines(runtime);
        var spools = AddRollers(runtime);
        AddCuttingTable();
        var hud = AddHud();

        var player = CharacterBuilder.Build("Player", new Platform.Mathematics.Color(0.95f, 0.42f, 0.32f), new Platform.Mathematics.Color(1f, 0.84f, 0.7f), new Platform.Mathematics.Color(0.22f, 0.28f, 0.45f));
        player.Tag = "Player";
        player.Transform.Position = PlayerStart;
        AddWalkerBody(player);
        player.AddComponent<DemoAvatar>().Joystick = hud;

        AddHelper(hud);
        AddRope(player);
        AddZones();
        AddShowPieces(spools);

        // The floor plan for the helper: blocks reaching into the lowest two metres are in the way.
        runtime.Navigation.Build(new Vector3(-RoomWidth / 2f, 0f, -RoomDepth / 2f), new Vector3(RoomWidth / 2f, 2f, RoomDepth / 2f));

        var camera = SceneKit.AddCamera(player.Transform, new Vector3(0f, 11f, -8.5f));
        var overview = new GameObject("Overview Camera");
        overview.Transform.Position = new Vector3(0f, 22f, -14f);
        overview.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, -22f, 14f));
        var overviewCamera = overview.AddComponent<VirtualCamera>();
        overviewCamera.FieldOfView = camera.FieldOfView;
        overview.AddComponent<ShowcaseToggle>().Overview = overviewCamera;
    }

    /// <summary>A capsule on a kinematic body: what the avatar and the helper stand in, for walls and trigger pads.</summary>
    private static void AddWalkerBody(GameObject walker)
    {
        var body = walker.AddComponent<KinematicBody>();
        body.FreezeY = true;
        var capsule = walker.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0f, 0.9f, 0f);
    }

    private static void AddMachines(Runtime runtime)
    {
        var machine = runtime.Rendering.Models.GetOrAdd("demo.machine", MachineModel).Mesh;
        var colors = new[] { new Platform.Mathematics.Color(0.3f, 0.55f, 0.85f), new Platform.Mathematics.Color(0.95f, 0.55f, 0.25f), new Platform.Mathematics.Color(0.45f, 0.75f, 0.45f) };
        for (var i = 0; i < colors.Length; i++)
        {
            SceneKit.AddModel($"Sewing Machine {i + 1}", machine, new Vector3(-6f + (i * 6f), 0f, 5.5f), 0f, new Vector2(2.2f, 1.6f), colors[i], null, height: 2.1f);
        }
    }

    /// <summary>Three rollers with their yarn coils; returns the coils, whose yarn the tweens run down and refill.</summary>
    private static SplineRenderer[] AddRollers(Runtime runtime)
    {
        var roller = runtime.Rendering.Models.GetOrAdd("demo.roller", RollerModel).Mesh;
        var coils = new SplineRenderer[_yarnColors.Length];
        for (var i = 0; i < coils.Length; i++)
        {
            var rollerObject = SceneKit.AddModel($"Roller {i + 1}", roller, new Vector3(-9.5f + (i * 2.2f), 0f, -4.5f), 0f, new Vector2(1f, 1f), new Platform.Mathematics.Color(0.85f, 0.85f, 0.88f), null);
            var yarn = new GameObject("Yarn", rollerObject.Transform);
            yarn.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
            var coil = yarn.AddComponent<SplineRenderer>();
            coil.Width = 0.09f;
            coil.Color = _yarnColors[i];
            coil.SetPoints(Coil(0.36f, 0.55f, 5));
            coils[i] = coil;
        }

        return coils;
    }

    private static void AddCuttingTable()
    {
        var top = new Platform.Rendering.Material("lit", "Cutting Table") { Color = _wood };
        SceneKit.AddBox("Cutting Table", TableCenter, TableSize, top, null, castShadows: true);

        // Bolts of cloth lying on the table, for looks only.
        var bolts = new[] { new Platform.Mathematics.Color(0.85f, 0.35f, 0.45f), new Platform.Mathematics.Color(0.3f, 0.65f, 0.7f), new Platform.Mathematics.Color(0.95f, 0.9f, 0.8f) };
        for (var i = 0; i < bolts.Length; i++)
        {
            var bolt = Part($"Bolt {i + 1}", null, Platform.Rendering.Mesh.Cylinder, new Vector3(2.4f + (i * 2.6f), TableSize.Y + 0.16f, TableCenter.Z), new Vector3(0.32f, 0.7f, 0.32f), bolts[i]);
            bolt.Transform.Rotation = Rotations.Euler(0f, 0f, 90f);
        }
    }

    /// <summary>The screen canvas: the joystick under everything, and the panel with its click counter. Returns the joystick.</summary>
    private static FloatingJoystick AddHud()
    {
        var canvas = UiBuilder.Canvas("Demo HUD");
        var joystick = UiBuilder.Joystick(canvas.Rect);
        joystick.ShowWhenIdle = true;
        joystick.BaseRadius = 80f;
        joystick.HandleRadius = 36f;
        joystick.HandleRange = 70f;
        joystick.HandleColor = new Platform.Mathematics.Color(0.98f, 0.98f, 1f, 0.9f);

        var panel = UiBuilder.Panel(canvas.Rect, "Demo Panel", Platform.Mathematics.Color.FromHex("#1C2433D9"), cornerRadius: 20f)
            .Place(UiAnchor.TopLeft, new Vector2(20f, 20f), new Vector2(360f, 212f));
        UiBuilder.Text(panel.Rect, "Title", "DEMO FLOOR", 30f, Platform.Mathematics.Color.White, bold: true, alignment: UiTextAlignment.Left)
            .Place(UiAnchor.StretchTop, new Vector2(0f, 14f), new Vector2(-44f, 40f));
        var help = UiBuilder.Text(panel.Rect, "Help", "Drag, WASD or a pad stick: walk\nRight-click or Shift+click: send the helper\nC: overview    F3: frame figures", 16f,
                new Platform.Mathematics.Color(0.82f, 0.86f, 0.93f), alignment: UiTextAlignment.Left)
            .Place(UiAnchor.StretchTop, new Vector2(0f, 58f), new Vector2(-44f, 70f));
        help.Wrap = false;

        var button = UiBuilder.Button(panel.Rect, "Click Button", "CLICK ME", Platform.Mathematics.Color.FromHex("#3CB371"), fontSize: 24f, cornerRadius: 16f)
            .Place(UiAnchor.BottomLeft, new Vector2(22f, -18f), new Vector2(160f, 56f));
        var count = UiBuilder.Text(panel.Rect, "Click Count", "no clicks yet", 20f, Platform.Mathematics.Color.FromHex("#FFD45C"), bold: true, alignment: UiTextAlignment.Left)
            .Place(UiAnchor.BottomLeft, new Vector2(198f, -18f), new Vector2(150f, 56f));
        var counter = panel.GameObject.AddComponent<ClickCounter>();
        counter.Button = button;
        counter.Label = count;
        return joystick;
    }

    /// <summary>The helper: a character on an agent that walks its round or to the clicked point, with its goal marker and route line.</summary>
    private static void AddHelper(FloatingJoystick joystick)
    {
        var helper = CharacterBuilder.Build("Helper", new Platform.Mathematics.Color(0.35f, 0.7f, 0.6f), new Platform.Mathematics.Color(0.92f, 0.76f, 0.62f), new Platform.Mathematics.Color(0.3f, 0.3f, 0.34f));
        helper.Tag = "Helper";
        helper.Transform.Position = new Vector3(3f, 0f, -1f);
        var agent = helper.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.AngularSpeed = 540f;

        // A body too, so the trigger pads notice the helper; the agent moves it, the body never pushes.
        AddWalkerBody(helper);

        var marker = new GameObject("Goal Marker");
        marker.Transform.Position = new Vector3(0f, 0.03f, 0f);
        var disc = Part("Ring", marker.Transform, Platform.Rendering.Mesh.Cylinder, Vector3.Zero, new Vector3(0.8f, 0.015f, 0.8f), new Platform.Mathematics.Color(0.35f, 0.85f, 0.75f));
        disc.Transform.TweenScale(new Vector3(1.1f, 0.015f, 1.1f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        var arrow = Part("Arrow", marker.Transform, Platform.Rendering.Mesh.Cone, new Vector3(0f, 0.9f, 0f), new Vector3(0.35f, 0.5f, 0.35f), new Platform.Mathematics.Color(0.35f, 0.85f, 0.75f));
        arrow.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        arrow.Transform.TweenLocalMove(new Vector3(0f, 0.6f, 0f), 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var route = new GameObject("Helper Route").AddComponent<LineRenderer>();
        route.Width = 0.05f;
        route.Color = new Platform.Mathematics.Color(0.5f, 0.9f, 0.82f);

        var walk = helper.AddComponent<ClickToWalk>();
        walk.Joystick = joystick;
        walk.Marker = marker.Transform;
        walk.RouteLine = route;

        // Round the cutting table and back, stopping on the cloth pad at the far end.
        walk.Patrol = new[] { new Vector3(3f, 0f, -1f), new Vector3(10.2f, 0f, 3.3f), new Vector3(2f, 0f, 3.4f) };
    }

    /// <summary>A yarn rope from a post to the avatar's hand, hanging by its own weight.</summary>
    private static void AddRope(GameObject player)
    {
        var post = SceneKit.AddBox("Rope Post", new Vector3(-3f, 0.6f, -5.6f), new Vector3(0.35f, 1.2f, 0.35f), new Platform.Rendering.Material("lit", "Post") { Color = new Platform.Mathematics.Color(0.5f, 0.4f, 0.32f) }, null, castShadows: true);
        var ropeObject = new GameObject("Yarn Rope");
        var rope = ropeObject.AddComponent<VerletRope>();
        rope.SegmentCount = 12;
        rope.Length = 5.2f;
        rope.Iterations = 6;
        rope.Pin(post.Transform, new Vector3(0f, 0.5f, 0f), player.Transform, new Vector3(0.3f, 0.85f, 0.1f));
        var line = ropeObject.AddComponent<LineRenderer>();
        line.Width = 0.07f;
        line.Color = _yarnColors[0];
        ropeObject.AddComponent<RopeLine>();
    }

    /// <summary>Three tagged trigger pads with their signs.</summary>
    private static void AddZones()
    {
        AddZone("ClothBox", new Vector3(10.2f, 0f, 3.3f), new Platform.Mathematics.Color(0.45f, 0.8f, 0.9f));
        AddZone("UnlockBox", new Vector3(-4.2f, 0f, 1.2f), new Platform.Mathematics.Color(0.95f, 0.75f, 0.3f));
        var money = AddZone("MoneyBox", new Vector3(7f, 0f, -4.8f), new Platform.Mathematics.Color(0.45f, 0.85f, 0.45f));

        // A money box in the middle of its pad, with a stack the tweens fill and empty.
        SceneKit.AddBox("Money Box", money.Transform.Position + new Vector3(0f, 0.1f, 0.9f), new Vector3(1.4f, 0.2f, 1f), new Platform.Rendering.Material("lit", "Money Box") { Color = new Platform.Mathematics.Color(0.55f, 0.45f, 0.36f) }, null, castShadows: true);
    }

    private static GameObject AddZone(string tag, Vector3 center, Platform.Mathematics.Color litColor)
    {
        var zone = new GameObject($"{tag} Zone") { Tag = tag };
        zone.Transform.Position = center;
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2.6f, 2f, 2.6f);
        trigger.Center = new Vector3(0f, 1f, 0f);

        var pad = Part("Pad", zone.Transform, Platform.Rendering.Mesh.Cube, new Vector3(0f, 0.02f, 0f), new Vector3(2.6f, 0.04f, 2.6f), _steel);
        var label = zone.AddComponent<WorldText>();
        label.Offset = new Vector3(0f, 1.6f, 0f);
        label.FontSize = 22f;

        var sign = zone.AddComponent<DemoZone>();
        sign.Pad = pad.GetComponent<MeshRenderer>();
        sign.Label = label;
        sign.IdleColor = Platform.Mathematics.Color.Lerp(_steel, litColor, 0.35f);
        sign.LitColor = litColor;
        return zone;
    }

    /// <summary>The looping tweens: a standing fan, a sign over the machines, spools running down, a filling money stack, sparks.</summary>
    private static void AddShowPieces(SplineRenderer[] spools)
    {
        // A standing fan in the corner, its blades turning steadily.
        var fan = new GameObject("Fan");
        fan.Transform.Position = new Vector3(-10f, 0f, -1.2f);
        fan.Transform.Rotation = Rotations.Yaw(-45f);
        fan.Transform.LocalScale = new Vector3(1.3f);
        Part("Foot", fan.Transform, Platform.Rendering.Mesh.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.7f, 0.03f, 0.7f), _ink);
        Part("Pole", fan.Transform, Platform.Rendering.Mesh.Cylinder, new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 0.8f, 0.08f), _steel);
        var head = Part("Head", fan.Transform, Platform.Rendering.Mesh.Cylinder, new Vector3(0f, 1.65f, 0f), new Vector3(0.3f, 0.12f, 0.3f), _ink);
        head.Transform.LocalRotation = Rotations.Euler(90f, 0f, 0f);
        var blades = new GameObject("Blades", fan.Transform);
        blades.Transform.LocalPosition = new Vector3(0f, 1.65f, -0.16f);
        for (var i = 0; i < 4; i++)
        {
            var blade = Part($"Blade {i + 1}", blades.Transform, Platform.Rendering.Mesh.Cube, Vector3.Zero, new Vector3(0.2f, 0.5f, 0.02f), new Platform.Mathematics.Color(0.55f, 0.78f, 0.95f));
            blade.Transform.LocalRotation = Rotations.Euler(0f, 0f, i * 90f);
            blade.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.3f, 0f), blade.Transform.LocalRotation);
        }

        blades.Transform.TweenLocalRotateBy(new Vector3(0f, 0f, 360f), 0.9f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        var solid = fan.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.7f, 1.9f, 0.7f);
        solid.Center = new Vector3(0f, 0.95f, 0f);

        // The sign hanging in front of the machines bobs up and down on its wires.
        var sign = new GameObject("Sign");
        sign.Transform.Position = new Vector3(-1.5f, 2.7f, 3.4f);
        sign.Transform.Rotation = Rotations.Euler(-20f, 0f, 0f);
        Part("Wire L", sign.Transform, Platform.Rendering.Mesh.Cylinder, new Vector3(-1.7f, 2.5f, 0f), new Vector3(0.025f, 2f, 0.025f), _ink);
        Part("Wire R", sign.Transform, Platform.Rendering.Mesh.Cylinder, new Vector3(1.7f, 2.5f, 0f), new Vector3(0.025f, 2f, 0.025f), _ink);
        Part("Board", sign.Transform, Platform.Rendering.Mesh.Cube, Vector3.Zero, new Vector3(4.2f, 0.9f, 0.12f), _ink);
        Part("Trim", sign.Transform, Platform.Rendering.Mesh.Cube, new Vector3(0f, -0.5f, 0f), new Vector3(4.3f, 0.1f, 0.16f), new Platform.Mathematics.Color(1f, 0.78f, 0.25f));
        var title = sign.AddComponent<WorldText>();
        title.Text = "STITCHWORKS";
        title.Billboard = false;
        title.WorldScale = 0.012f;
        title.FontSize = 50f;
        title.Offset = Vector3.Transform(new Vector3(0f, 0f, -0.07f), sign.Transform.Rotation);
        title.Color = new Platform.Mathematics.Color(1f, 0.86f, 0.4f);
        sign.Transform.TweenMove(sign.Transform.Position + new Vector3(0f, 0.3f, 0f), 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Spools run down and refill, each at its own pace, and turn as they give up yarn.
        for (var i = 0; i < spools.Length; i++)
        {
            var coil = spools[i];
            Runtime.Current.Tweens.To(() => (float)coil.ClipEnd, v => coil.ClipEnd = v, 0.15f, 4f + (i * 1.5f))
                .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            coil.Transform.TweenLocalRotateBy(new Vector3(0f, 360f, 0f), 3f + i).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }

        // Bills pile up in the money box and are taken away; a marker over it pulses.
        var money = new GameObject("Money");
        money.Transform.Position = new Vector3(7f, 0.2f, -3.9f);
        var stack = money.AddComponent<BillStack>();
        stack.Columns = 2;
        stack.Rows = 2;
        Runtime.Current.Tweens.To(() => stack.Count, v => stack.Count = v, 40, 5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        var coin = Part("Money Marker", null, Platform.Rendering.Mesh.Cone, new Vector3(7f, 1.3f, -3.9f), new Vector3(0.4f, 0.5f, 0.4f), new Platform.Mathematics.Color(1f, 0.8f, 0.2f));
        coin.Transform.Rotation = Rotations.Euler(180f, 0f, 0f);
        coin.Transform.TweenScale(new Vector3(0.52f, 0.62f, 0.52f), 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // Sparks fly from the middle machine's needle every few seconds.
        var sparks = new GameObject("Sparks");
        sparks.Transform.Position = new Vector3(0.1f, 1.6f, 5.5f);
        var effect = sparks.AddComponent<ParticleEffect>();
        effect.BurstCount = 24;
        effect.Duration = 0.3f;
        Runtime.Current.Tweens.DelayedCall(2.5f, effect.Play).SetLoops(-1);
    }

    /// <summary>A primitive part with its own colour under a parent (or at the root when null).</summary>
    private static GameObject Part(string name, Transform? parent, Platform.Rendering.Mesh mesh, Vector3 position, Vector3 scale, Platform.Mathematics.Color color)
    {
        var part = new GameObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Platform.Rendering.Material("lit", name) { Color = color };
        return part;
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
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.9f, 1.4f), Platform.Mathematics.Color.White)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.93f, 0f), new Vector3(2.1f, 0.06f, 1.5f), new Platform.Mathematics.Color(0.9f, 0.9f, 0.92f))
        .Add(PrimitiveType.Cube, new Vector3(0.75f, 1.45f, 0f), new Vector3(0.35f, 1f, 0.5f), Platform.Mathematics.Color.White)
        .Add(PrimitiveType.Cube, new Vector3(0.1f, 1.85f, 0f), new Vector3(1.5f, 0.28f, 0.42f), Platform.Mathematics.Color.White)
        .Add(PrimitiveType.Cylinder, new Vector3(-0.55f, 1.5f, 0f), new Vector3(0.08f, 0.2f, 0.08f), new Platform.Mathematics.Color(0.25f, 0.25f, 0.28f))
        .Add(PrimitiveType.Cylinder, new Vector3(0.75f, 2.05f, 0f), new Vector3(0.3f, 0.06f, 0.3f), new Platform.Mathematics.Color(0.95f, 0.95f, 0.95f), Rotations.Euler(90f, 0f, 0f))
        .Add(PrimitiveType.Cube, new Vector3(-0.3f, 0.97f, 0f), new Vector3(0.9f, 0.02f, 0.7f), new Platform.Mathematics.Color(0.35f, 0.35f, 0.38f));

    private static ModelDefinition RollerModel(string name) => new ModelDefinition(name)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.3f, 0f), new Vector3(0.9f, 0.3f, 0.9f), new Platform.Mathematics.Color(0.45f, 0.45f, 0.5f))
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.1f, 0f), new Vector3(0.18f, 0.5f, 0.18f), new Platform.Mathematics.Color(0.8f, 0.65f, 0.45f))
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.82f, 0f), new Vector3(0.85f, 0.04f, 0.85f), new Platform.Mathematics.Color(0.8f, 0.65f, 0.45f))
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.45f, 0f), new Vector3(0.85f, 0.04f, 0.85f), new Platform.Mathematics.Color(0.8f, 0.65f, 0.45f));
}
