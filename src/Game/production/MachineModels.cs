using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;

namespace Stitchworks.Game.Production;

/// <summary>
/// The composed models of a sewing machine, each baked once into one mesh and shared by every machine.
/// Painted parts are white in their vertex colours, so the body material (grey at rest, the rope-level
/// colour at work) tints them; fixed parts carry their own colours.
/// </summary>
public static class MachineModels
{
    private static readonly Color _graphite = new(0.2f, 0.22f, 0.26f);
    private static readonly Color _steel = new(0.74f, 0.77f, 0.8f);
    private static readonly Color _rubber = new(0.13f, 0.14f, 0.16f);
    private static readonly Color _amber = new(1f, 0.72f, 0.2f);

    /// <summary>The painted cabinet under the work surface.</summary>
    public static Mesh Cabinet(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.cabinet", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.52f, 0f), new Vector3(2.7f, 0.72f, 1.55f), Color.White)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.86f, 0f), new Vector3(2.78f, 0.06f, 1.63f), new Color(0.93f, 0.93f, 0.93f))
        .Add(PrimitiveType.Cube, new Vector3(-1.36f, 0.52f, 0f), new Vector3(0.04f, 0.6f, 1.4f), new Color(0.86f, 0.86f, 0.86f))).Mesh;

    /// <summary>The painted back tower with the arm's rail slot.</summary>
    public static Mesh Tower(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.tower", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cube, new Vector3(0f, 1.55f, 0.74f), new Vector3(2.7f, 1.3f, 0.3f), Color.White)
        .Add(PrimitiveType.Cube, new Vector3(0f, 2.24f, 0.7f), new Vector3(2.82f, 0.1f, 0.42f), new Color(0.92f, 0.92f, 0.92f))
        .Add(PrimitiveType.Cube, new Vector3(1.2f, 1.55f, 0.56f), new Vector3(0.3f, 1.2f, 0.08f), new Color(0.9f, 0.9f, 0.9f))
        .Add(PrimitiveType.Cube, new Vector3(-1.2f, 1.55f, 0.56f), new Vector3(0.3f, 1.2f, 0.08f), new Color(0.9f, 0.9f, 0.9f))).Mesh;

    /// <summary>Fixed parts: plinth and feet, the rail slot, the control panel, steel edges.</summary>
    public static Mesh Trim(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.trim", static name =>
    {
        var model = new ModelDefinition(name)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.08f, 0f), new Vector3(2.6f, 0.16f, 1.45f), _graphite)
            .Add(PrimitiveType.Cube, new Vector3(0f, 1.06f, 0.585f), new Vector3(2.3f, 0.26f, 0.02f), _rubber)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.93f, -0.79f), new Vector3(2.78f, 0.05f, 0.05f), _steel)
            .Add(PrimitiveType.Cube, new Vector3(0.55f, 0.55f, -0.785f), new Vector3(1.1f, 0.36f, 0.04f), _graphite)
            .Add(PrimitiveType.Cube, new Vector3(-0.75f, 0.5f, -0.785f), new Vector3(0.6f, 0.05f, 0.03f), _steel)
            .Add(PrimitiveType.Cube, new Vector3(-0.75f, 0.38f, -0.785f), new Vector3(0.6f, 0.05f, 0.03f), _steel);
        for (var i = 0; i < 3; i++)
        {
            var colour = i switch { 0 => new Color(0.35f, 0.85f, 0.45f), 1 => _amber, _ => new Color(0.95f, 0.32f, 0.3f) };
            model.Add(PrimitiveType.Cylinder, new Vector3(0.2f + (i * 0.3f), 0.6f, -0.81f), new Vector3(0.14f, 0.03f, 0.14f), colour, Rotations.Euler(90f, 0f, 0f), lowDetail: true);
        }

        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -1.2f : 1.2f;
            var z = i < 2 ? -0.62f : 0.62f;
            model.Add(PrimitiveType.Cylinder, new Vector3(x, 0.03f, z), new Vector3(0.22f, 0.03f, 0.22f), _rubber, lowDetail: true);
        }

        return model;
    }).Mesh;

    /// <summary>The sewing head: needle bar housing, a spool on top and a boom reaching back into the rail (arm space, needle tip at the origin).</summary>
    public static Mesh ArmHead(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.armhead", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.78f, 0f), new Vector3(0.5f, 0.42f, 0.52f), Color.White)
        .Add(PrimitiveType.Cube, new Vector3(0f, 1.0f, 0f), new Vector3(0.42f, 0.05f, 0.44f), new Color(0.9f, 0.9f, 0.9f))
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.82f, 0.85f), new Vector3(0.2f, 0.18f, 1.3f), _graphite)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.12f, 0.05f), new Vector3(0.16f, 0.09f, 0.16f), _steel, lowDetail: true)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.14f, 0.05f), new Vector3(0.22f, 0.05f, 0.22f), _amber, lowDetail: true)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.62f, -0.27f), new Vector3(0.34f, 0.08f, 0.02f), _amber)).Mesh;

    /// <summary>The needle bar and needle (arm space: the tip at the origin).</summary>
    public static Mesh NeedleBar(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.needle", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.42f, 0f), new Vector3(0.11f, 0.16f, 0.11f), _graphite, lowDetail: true)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.14f, 0f), new Vector3(0.035f, 0.14f, 0.035f), _steel, lowDetail: true)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.3f, -0.07f), new Vector3(0.18f, 0.03f, 0.1f), _steel)).Mesh;

    /// <summary>A slot place on the right flank: a socket plate with a yarn peg.</summary>
    public static Mesh Socket(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.socket", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cube, new Vector3(0.02f, 0f, 0f), new Vector3(0.04f, 0.34f, 0.34f), _graphite)
        .Add(PrimitiveType.Cylinder, new Vector3(0.12f, 0f, 0f), new Vector3(0.08f, 0.1f, 0.08f), _steel, Rotations.Euler(0f, 0f, 90f), lowDetail: true)
        .Add(PrimitiveType.Cylinder, new Vector3(0.23f, 0f, 0f), new Vector3(0.14f, 0.015f, 0.14f), _steel, Rotations.Euler(0f, 0f, 90f), lowDetail: true)).Mesh;

    /// <summary>The yarn wound on a slot's peg (drawn in the plugged roller's material).</summary>
    public static Mesh YarnCoil(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.yarncoil", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cylinder, new Vector3(0.12f, 0f, 0f), new Vector3(0.18f, 0.07f, 0.18f), Color.White, Rotations.Euler(0f, 0f, 90f))).Mesh;

    /// <summary>The cloth box: an open crate whose floor is at its origin.</summary>
    public static Mesh Crate(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.crate", static name =>
    {
        var wood = new Color(0.78f, 0.6f, 0.4f);
        var dark = new Color(0.6f, 0.44f, 0.28f);
        var model = new ModelDefinition(name)
            .Add(PrimitiveType.Cube, new Vector3(0f, -0.1f, 0f), new Vector3(1.5f, 0.2f, 1.4f), dark)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.08f, 0.68f), new Vector3(1.5f, 0.36f, 0.06f), wood)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.08f, -0.68f), new Vector3(1.5f, 0.36f, 0.06f), wood)
            .Add(PrimitiveType.Cube, new Vector3(0.73f, 0.08f, 0f), new Vector3(0.06f, 0.36f, 1.3f), wood)
            .Add(PrimitiveType.Cube, new Vector3(-0.73f, 0.08f, 0f), new Vector3(0.06f, 0.36f, 1.3f), wood);
        for (var i = 0; i < 4; i++)
        {
            var x = i % 2 == 0 ? -0.73f : 0.73f;
            var z = i < 2 ? -0.68f : 0.68f;
            model.Add(PrimitiveType.Cube, new Vector3(x, 0.09f, z), new Vector3(0.1f, 0.4f, 0.1f), dark);
        }

        return model;
    }).Mesh;

    /// <summary>The stamp press standing on the floor: a column at its origin, a beam over the tower and a cross piece to the plunger housing at (1.62, 2.45, −0.7).</summary>
    public static Mesh Press(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.press", static name =>
    {
        var red = new Color(0.86f, 0.22f, 0.3f);
        return new ModelDefinition(name)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.05f, 0f), new Vector3(0.62f, 0.1f, 0.62f), _graphite)
            .Add(PrimitiveType.Cube, new Vector3(0f, 1.3f, 0f), new Vector3(0.3f, 2.5f, 0.3f), red)
            .Add(PrimitiveType.Cube, new Vector3(0.81f, 2.45f, 0f), new Vector3(1.92f, 0.2f, 0.3f), red)
            .Add(PrimitiveType.Cube, new Vector3(1.62f, 2.45f, -0.35f), new Vector3(0.3f, 0.2f, 0.72f), red)
            .Add(PrimitiveType.Cube, new Vector3(1.62f, 2.45f, -0.7f), new Vector3(0.42f, 0.36f, 0.42f), _graphite)
            .Add(PrimitiveType.Cube, new Vector3(0f, 2.45f, 0f), new Vector3(0.38f, 0.3f, 0.38f), _graphite);
    }).Mesh;

    /// <summary>The plunger: the stamp block at its origin and a long steel rod rising through the housing.</summary>
    public static Mesh Plunger(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.plunger", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.62f, 0f), new Vector3(0.12f, 0.62f, 0.12f), _steel, lowDetail: true)
        .Add(PrimitiveType.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.46f, 0.12f, 0.4f), _graphite)).Mesh;

    /// <summary>The warning sign: an amber triangle with a dark mark.</summary>
    public static Mesh Warning(Runtime runtime) => runtime.Rendering.Models.GetOrAdd("machine.warning", static name => new ModelDefinition(name)
        .Add(PrimitiveType.Cone, new Vector3(0f, 0f, 0f), new Vector3(0.78f, 0.68f, 0.07f), _amber)
        .Add(PrimitiveType.Cone, new Vector3(0f, -0.02f, -0.01f), new Vector3(0.6f, 0.52f, 0.07f), new Color(1f, 0.86f, 0.3f))
        .Add(PrimitiveType.Cube, new Vector3(0f, 0.0f, -0.05f), new Vector3(0.08f, 0.24f, 0.02f), _rubber)
        .Add(PrimitiveType.Cube, new Vector3(0f, -0.2f, -0.05f), new Vector3(0.08f, 0.07f, 0.02f), _rubber)).Mesh;
}
