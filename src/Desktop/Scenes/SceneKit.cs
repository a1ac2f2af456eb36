using System.Numerics;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>
/// Pieces every test scene shares: the sun, a tiled floor with walls around it, blocks, the follow camera.
/// Walls and blocks are solid colliders, so bodies slide along them and navigation walks round them.
/// </summary>
public static class SceneKit
{
    public static readonly Platform.Mathematics.Color WallColor = new(0.86f, 0.8f, 0.72f);
    public static readonly Platform.Mathematics.Color Background = new(0.55f, 0.66f, 0.78f);

    /// <summary>Game settings a level starts with: no vsync, 60 frames a second.</summary>
    public static void SetUpFrameRate(Runtime runtime)
    {
        runtime.Time.VSync = false;
        runtime.Time.TargetFrameRate = 60;
    }

    public static DirectionalLight AddSun(float pitch = 52f, float yaw = 35f)
    {
        var sun = new GameObject("Sun");
        sun.Transform.Rotation = Rotations.Euler(pitch, yaw, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Intensity = 0.72f;
        return light;
    }

    /// <summary>
    /// A floor of <paramref name="width"/> × <paramref name="depth"/> centred on the origin, walled in; the
    /// returned area knows the walls' inside for walkers that do without physics.
    /// </summary>
    public static BlockArea AddRoom(float width, float depth, float wallHeight = 2.4f)
    {
        var floor = new GameObject("Floor");
        floor.Transform.LocalScale = new Vector3(width, 1f, depth);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = Platform.Rendering.Mesh.Plane;
        var material = new Platform.Rendering.Material("lit", "Floor") { MainTexture = FloorTiles(), Color = new Platform.Mathematics.Color(0.93f, 0.92f, 0.9f) };
        material.SetVector("_MainTex_ST", new Vector4(width / 2f, depth / 2f, 0f, 0f));
        renderer.SharedMaterial = material;

        var area = new BlockArea(new Vector2(-width / 2f, -depth / 2f), new Vector2(width / 2f, depth / 2f));
        var wallMaterial = new Platform.Rendering.Material("lit", "Wall") { Color = WallColor };
        const float thickness = 0.4f;
        AddBox("WallNorth", new Vector3(0f, wallHeight / 2f, (depth / 2f) + (thickness / 2f)), new Vector3(width + (thickness * 2f), wallHeight, thickness), wallMaterial, null);
        AddBox("WallSouth", new Vector3(0f, wallHeight / 4f, (-depth / 2f) - (thickness / 2f)), new Vector3(width + (thickness * 2f), wallHeight / 2f, thickness), wallMaterial, null);
        AddBox("WallWest", new Vector3((-width / 2f) - (thickness / 2f), wallHeight / 2f, 0f), new Vector3(thickness, wallHeight, depth), wallMaterial, null);
        AddBox("WallEast", new Vector3((width / 2f) + (thickness / 2f), wallHeight / 2f, 0f), new Vector3(thickness, wallHeight, depth), wallMaterial, null);
        return area;
    }

    /// <summary>
    /// A box (its position is its centre), solid unless told otherwise; added to the area when given.
    /// </summary>
    public static GameObject AddBox(string name, Vector3 center, Vector3 size, Platform.Rendering.Material material, BlockArea? area, bool castShadows = false, bool solid = true)
    {
        var box = new GameObject(name);
        box.Transform.Position = center;
        box.Transform.LocalScale = size;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = Platform.Rendering.Mesh.Cube;
        renderer.SharedMaterial = material;
        renderer.CastShadows = castShadows;
        if (solid)
        {
            // A unit box: the collider grows with the object's scale, which is the box's size.
            box.AddComponent<BoxCollider>();
        }

        area?.AddBlock(center, new Vector2(size.X, size.Z));
        return box;
    }

    /// <summary>
    /// A composed model placed on the floor, blocking a footprint of <paramref name="footprint"/> (x, z, in
    /// its own axes) up to <paramref name="height"/>.
    /// </summary>
    public static GameObject AddModel(string name, Platform.Rendering.Mesh mesh, Vector3 position, float yaw, Vector2 footprint, Platform.Mathematics.Color tint, BlockArea? area, float height = 1.5f)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = Rotations.Yaw(yaw);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Platform.Rendering.Material("lit", name) { Color = tint };
        renderer.CastShadows = true;
        var solid = obj.AddComponent<BoxCollider>();
        solid.Center = new Vector3(0f, height / 2f, 0f);
        solid.Size = new Vector3(footprint.X, height, footprint.Y);
        area?.AddBlock(position, MathF.Abs(MathF.Sin(yaw * Mathx.Deg2Rad)) > 0.7f ? new Vector2(footprint.Y, footprint.X) : footprint);
        return obj;
    }

    /// <summary>The main camera; with <paramref name="follow"/> a player virtual camera follows it from above at an angle.</summary>
    public static Platform.Rendering.Camera AddCamera(Transform follow, Vector3 offset, float fieldOfView = 50f)
    {
        var cameraObject = new GameObject("Main Camera");
        var camera = cameraObject.AddComponent<Platform.Rendering.Camera>();
        camera.FieldOfView = fieldOfView;
        camera.BackgroundColor = Background;
        camera.Far = 150f;
        cameraObject.Transform.Position = follow.Position + offset;
        cameraObject.Transform.Rotation = Rotations.LookRotation(-offset);

        var playerCamera = new GameObject("Player Camera").AddComponent<VirtualCamera>();
        playerCamera.Follow = follow;
        playerCamera.Offset = offset;
        playerCamera.FieldOfView = fieldOfView;
        playerCamera.Priority = 10;
        return camera;
    }

    /// <summary>Warm floor tiles with a fine grout line, made in code.</summary>
    public static TextureData FloorTiles()
    {
        const int size = 64;
        var texture = new TextureData(size, size, "floor.tiles");
        var light = new Platform.Mathematics.Color(0.8f, 0.76f, 0.7f);
        var dark = new Platform.Mathematics.Color(0.74f, 0.7f, 0.64f);
        var grout = new Platform.Mathematics.Color(0.56f, 0.53f, 0.5f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var tile = ((x / 32) + (y / 32)) % 2 == 0 ? light : dark;
                var edge = x % 32 == 0 || y % 32 == 0 || x % 32 == 31 || y % 32 == 31;
                texture.SetPixel(x, y, edge ? grout : tile);
            }
        }

        return texture;
    }
}
