using System.Numerics;
using Raylib_cs;
using Stitchworks.Platform;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Rendering;

/// <summary>
/// Draws the runtime's render world: every visible renderer, bill stack, line, curve, floor shadow and
/// particle, gathered into instanced batches by mesh and material state (each instance keeps its own main
/// colour), skipping what the camera cannot see. Nothing is allocated per frame once the batches exist.
/// <para>
/// On a software renderer this thread does the vertex and triangle work while the driver's worker threads
/// fill pixels, and they only start on what has been flushed to them. So the big surfaces (floor, walls)
/// go first and are flushed once they are all down, and the many small things follow: the pixel work runs
/// alongside instead of all of it waiting for the buffer swap. Each flush also makes the driver read and
/// write back every screen tile the frame has touched, so a frame flushes at most
/// <see cref="MaxFlushesPerFrame"/> times. The big surfaces go top first (walls, then the floor's painted
/// areas, then the tiles under them): a pixel already covered is rejected by the depth test before it is
/// shaded. Composed models far away are drawn with lower-detail stand-ins (<see cref="FarDetail"/>), and
/// merged batches leave out the triangles that face away from the camera (<see cref="MergedMesh"/>). Copies whose
/// shader takes some properties from each copy (garments: their yarns and how far they are sewn) are batched apart
/// from those and merged with them in their vertices, so a crate of garments in many colours is one draw, and a
/// garment on the machine does not make a new batch each frame as its stitching moves on.
/// </para>
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const float ShadowLift = 0.012f;
    private const float ShadowFadeHeight = 6f;
    private const int BatchIdleFrames = 120;

    /// <summary>Batches of at least this many copies of a mesh of at most <see cref="MergeMaximumVertices"/> are merged on the CPU.</summary>
    private const int MergeMinimumCopies = 4;
    private const int MergeMaximumVertices = 1200;

    /// <summary>Batches whose largest copy spans more than this (summed axis scales) are the big surfaces drawn first.</summary>
    private const float BigSurfaceSize = 10f;

    /// <summary>After the big surfaces, the drawing is handed to the driver's pixel threads again after about this many triangles.</summary>
    private const int FlushTriangles = 8000;

    /// <summary>Floors of at most this many copies are looked at for rows that read their picture at full size.</summary>
    private const int FullSizeMaxCopies = 4;

    private const int GlTextureMinFilter = 0x2801;
    private const int GlLinear = 0x2601;
    private const int GlLinearMipmapNearest = 0x2701;

    private readonly Runtime _runtime;
    private readonly Dictionary<BatchKey, InstanceBatch> _batches = new();
    private readonly List<InstanceBatch> _active = new();
    private readonly List<BatchKey> _stale = new();
    private readonly List<Vector3> _linePoints = new();
    private readonly Dictionary<Component, TubeMesh> _tubes = new(ReferenceEqualityComparer.Instance);
    private readonly List<(TubeMesh Tube, Platform.Rendering.Material Material, Platform.Mathematics.Color Color)> _tubeDraws = new();
    private readonly List<Component> _staleTubes = new();
    private readonly Matrix4x4[] _single = new Matrix4x4[1];
    private readonly Dictionary<float, Platform.Rendering.Material> _billMaterials = new();
    private readonly Platform.Rendering.Material _defaultMaterial = new("lit", "Default");
    private readonly Platform.Rendering.Material _lineMaterial = new("lit", "Line");
    private readonly Platform.Rendering.Material _roundShadow;
    private readonly Platform.Rendering.Material _squareShadow;
    private readonly Platform.Rendering.Material _particleMaterial;
    private readonly GlFlush _flush = new();
    private readonly CopyValueStates _copyStates = new();
    private static readonly Comparison<InstanceBatch> _drawOrder = DrawOrder;
    private long _frame;
    private Vector3 _eye;
    private float _pixelsPerUnit;
    private Platform.Rendering.CameraView _view;
    private int _targetWidth;
    private int _targetHeight;
    private int _trianglesAtFlush;
    private int _flushes;
    private bool _bigFlushed;
    private bool _footprintShadows = true;
    private int _particleStep = 1;
    private RenderTexture2D _scaledTarget;
    private bool _hasScaledTarget;

    public SceneRenderer(Runtime runtime, string assetsFolder)
    {
        _runtime = runtime;
        Shaders = new ShaderLibrary(assetsFolder, runtime.Log);
        Meshes = new MeshCache();
        Textures = new TextureCache(assetsFolder, runtime.Log);
        FarDetail = new FarDetail(runtime.Rendering.Models);
        var round = SoftTexture("shadow.round", square: false);
        var square = SoftTexture("shadow.square", square: true);
        _roundShadow = new Platform.Rendering.Material("unlit", "Shadow") { MainTexture = round };
        _squareShadow = new Platform.Rendering.Material("unlit", "Shadow") { MainTexture = square };
        _particleMaterial = new Platform.Rendering.Material("unlit", "Particle") { MainTexture = round };
        WorldToScreen = world => _runtime.Rendering.View.TryWorldToScreen(world, _runtime.Screen.Width, _runtime.Screen.Height);
    }

    /// <summary>The scene shaders; register more by name here.</summary>
    public ShaderLibrary Shaders { get; }

    public MeshCache Meshes { get; }

    public TextureCache Textures { get; }

    /// <summary>The lower-detail stand-ins of composed models seen from afar.</summary>
    public FarDetail FarDetail { get; }

    public RenderStats Stats { get; } = new();

    /// <summary>
    /// Most times a frame's drawing is handed to the driver before the buffer swap (0: only at the swap). The
    /// first goes after the big surfaces, the next after <see cref="FlushTriangles"/> more triangles. Two hold
    /// for a floor of big layers and for a crowd of small things alike.
    /// </summary>
    public int MaxFlushesPerFrame { get; set; } = 2;

    /// <summary>Screen pixels (from the top-left) of a world point in front of the camera, or null: for world-space text.</summary>
    public Func<Vector3, Vector2?> WorldToScreen { get; }

    /// <summary>
    /// Clears the screen and draws the 3D scene (call between BeginDrawing and EndDrawing), as the rendering
    /// configuration says: below a render scale of 1 the scene is drawn into a smaller picture that is then
    /// stretched over the window.
    /// </summary>
    public void Draw()
    {
        var quality = _runtime.Rendering.Quality;
        _footprintShadows = quality.FootprintShadows;
        _particleStep = quality.EffectDetail >= 0.999f ? 1 : Math.Max(1, (int)MathF.Round(1f / MathF.Max(0.05f, quality.EffectDetail)));
        var scale = Math.Clamp(quality.RenderScale, 0.25f, 1f);
        if (scale >= 0.999f)
        {
            DrawScene(1f);
            return;
        }

        var screenWidth = Math.Max(1, _runtime.Screen.Width);
        var screenHeight = Math.Max(1, _runtime.Screen.Height);
        var width = Math.Max(1, (int)(screenWidth * scale));
        var height = Math.Max(1, (int)(screenHeight * scale));
        if (!_hasScaledTarget || _scaledTarget.Texture.Width != width || _scaledTarget.Texture.Height != height)
        {
            ReleaseScaledTarget();
            _scaledTarget = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_scaledTarget.Texture, TextureFilter.Bilinear);
            _hasScaledTarget = true;
        }

        Raylib.BeginTextureMode(_scaledTarget);
        DrawScene(scale);
        Raylib.EndTextureMode();

        // A render texture is stored bottom-up: the source rectangle's negative height turns it over.
        Raylib.DrawTexturePro(_scaledTarget.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private void DrawScene(float scale)
    {
        _frame++;
        Stats.Reset();
        var rendering = _runtime.Rendering;
        var camera = rendering.MainCamera;
        var background = camera?.BackgroundColor ?? new Platform.Mathematics.Color(0.62f, 0.74f, 0.86f);
        Raylib.ClearBackground(RaylibSpace.ToRaylib(background));
        if (camera is null)
        {
            return;
        }

        var view = rendering.View;
        var width = Math.Max(1, _runtime.Screen.Width);
        var height = Math.Max(1, _runtime.Screen.Height);
        _eye = view.Position;
        _pixelsPerUnit = height * scale / (2f * MathF.Tan(view.FieldOfView * 0.5f * Mathx.Deg2Rad));
        _view = view;
        _targetWidth = Math.Max(1, (int)(width * scale));
        _targetHeight = Math.Max(1, (int)(height * scale));
        _trianglesAtFlush = 0;
        _flushes = 0;
        _bigFlushed = false;
        var frustum = view.GetFrustum((float)width / height);

        foreach (var batch in _active)
        {
            batch.Clear();
        }

        _active.Clear();
        _tubeDraws.Clear();
        CollectRenderers(rendering, frustum);
        CollectStacks(rendering, frustum);
        CollectLines(rendering, frustum);
        CollectShadows(rendering, frustum);
        CollectParticles(rendering, view);

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(RaylibSpace.Camera(view));
        var lighting = Lighting(rendering, view, background);
        var programs = Shaders.Loaded;
        for (var i = 0; i < programs.Count; i++)
        {
            programs[i].SetFrameUniforms(lighting);
        }

        // Big surfaces first (see the class notes): their pixels are filled while the rest is worked out.
        _active.Sort(_drawOrder);
        UploadNewPictures();
        DrawQueue(RenderQueue.Opaque);
        DrawTubes();
        Rlgl.DisableDepthMask();
        DrawQueue(RenderQueue.Shadow);
        DrawQueue(RenderQueue.Transparent);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();

        if (_frame % 60 == 0)
        {
            DropIdleBatches();
        }
    }

    /// <summary>
    /// Draws each scene shader once, out of sight, in the states frames use it in: each variant the game's
    /// materials use (see <see cref="ShaderLibrary.CompileAll"/>), opaque and with the depth mask off (shadows,
    /// see-through things), with a tiled and a clamped picture where the variant reads one; instanced and
    /// merged. A software renderer compiles a shader anew for each such state at its first draw, tens of
    /// milliseconds each; done while the game loads, the first frame of the floor does not wait for it.
    /// Call between BeginDrawing and EndDrawing, before the frame's own drawing clears the screen.
    /// </summary>
    public void WarmUp()
    {
        var tiled = new TextureData(64, 64, "warm-up.tiled");
        var clamped = new TextureData(64, 64, "warm-up.clamped") { Repeat = false };
        var plane = Meshes.Get(Platform.Rendering.Mesh.Plane);
        const int pictures = ShaderFeatures.MainTexture | ShaderFeatures.WorldUv;

        // A speck far in front of a camera at the origin: drawn, but too small to leave a visible pixel.
        var camera = new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective);
        _single[0] = RaylibSpace.Instance(Matrix4x4.CreateScale(0.001f) * Matrix4x4.CreateTranslation(0f, 0f, 50f), Platform.Mathematics.Color.White);
        Raylib.BeginMode3D(camera);
        foreach (var name in Shaders.Names)
        {
            foreach (var features in Shaders.PreparedVariants(name))
            {
                var material = new Platform.Rendering.Material(name, "Warm-up");
                if ((features & ShaderFeatures.WorldUv) != 0)
                {
                    material.SetFloat("_worldUV", 1f);
                }

                if ((features & ShaderFeatures.Walls) != 0)
                {
                    material.SetTexture("_wallTex", tiled);
                }

                if ((features & ShaderFeatures.Bands) != 0)
                {
                    material.SetFloat("_bands", 1f);
                }

                if ((features & ShaderFeatures.Motif) != 0)
                {
                    material.SetTexture("_texture", tiled);
                }

                if ((features & ShaderFeatures.Logo) != 0)
                {
                    material.SetTexture("_logo", clamped);
                }

                foreach (var depthWrite in (ReadOnlySpan<bool>)[true, false])
                {
                    if (!depthWrite)
                    {
                        Rlgl.DisableDepthMask();
                    }

                    var textures = (features & pictures) != 0 ? (ReadOnlySpan<TextureData?>)[tiled, clamped] : [null];
                    foreach (var texture in textures)
                    {
                        material.MainTexture = texture;
                        var program = Shaders.Get(name, features);
                        program.Bind(material, Textures);
                        Raylib.DrawMeshInstanced(plane, program.RaylibMaterial, _single, 1);
                        var merged = Shaders.GetMerged(name, features);
                        if (!merged.IsInstanced)
                        {
                            merged.Bind(material, Textures);
                            Raylib.DrawMesh(plane, merged.RaylibMaterial, Matrix4x4.CreateScale(0.001f) * Matrix4x4.CreateTranslation(0f, 0f, -50f));
                        }
                        else if (!ReferenceEquals(merged, program))
                        {
                            merged.Bind(material, Textures);
                            Raylib.DrawMeshInstanced(plane, merged.RaylibMaterial, _single, 1);
                        }
                    }

                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableDepthMask();
                }
            }
        }

        Raylib.EndMode3D();
        _flush.Flush();
    }

    public void Dispose()
    {
        ReleaseScaledTarget();
        foreach (var tube in _tubes.Values)
        {
            tube.Dispose();
        }

        _tubes.Clear();
        foreach (var batch in _batches.Values)
        {
            batch.Dispose();
        }

        _batches.Clear();
        Shaders.Dispose();
        Meshes.Dispose();
        Textures.Dispose();
    }

    private void ReleaseScaledTarget()
    {
        if (_hasScaledTarget)
        {
            Raylib.UnloadRenderTexture(_scaledTarget);
            _hasScaledTarget = false;
        }
    }

    private void CollectRenderers(RenderWorld rendering, in Frustum frustum)
    {
        var renderers = rendering.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Visible || r.Mesh is not { } mesh)
            {
                continue;
            }

            var world = r.Transform.LocalToWorld;
            if (!IsVisible(mesh, world, frustum))
            {
                Stats.Culled++;
                continue;
            }

            var material = r.SharedMaterial ?? _defaultMaterial;
            Add(FarDetail.Choose(mesh, world, _eye, _pixelsPerUnit), material, world, material.Color);
            if (r.CastShadows && _footprintShadows)
            {
                AddFootprintShadow(mesh, world, rendering.Lighting);
            }
        }
    }

    private void CollectStacks(RenderWorld rendering, in Frustum frustum)
    {
        var stacks = rendering.Stacks;
        var cube = Platform.Rendering.Mesh.Cube;
        for (var i = 0; i < stacks.Count; i++)
        {
            var stack = stacks[i];
            if (stack.Count == 0)
            {
                continue;
            }

            var material = stack.Material ?? BillMaterial(stack.ItemSize.Y);
            var stackWorld = stack.Transform.LocalToWorld;
            var size = stack.ItemSize;
            for (var pile = 0; pile < stack.PileCount; pile++)
            {
                var n = stack.GetPileItemCount(pile);
                if (n == 0)
                {
                    continue;
                }

                var pileHeight = n * size.Y;
                var center = stack.GetPileBase(pile) + new Vector3(0f, pileHeight * 0.5f, 0f);
                var world = Matrix4x4.CreateScale(size.X, pileHeight, size.Z) * Matrix4x4.CreateTranslation(center) * stackWorld;
                if (!IsVisible(cube, world, frustum))
                {
                    Stats.Culled++;
                    continue;
                }

                Add(cube, material, world, stack.Color);
            }
        }
    }

    private void CollectLines(RenderWorld rendering, in Frustum frustum)
    {
        var lines = rendering.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            _linePoints.Clear();
            for (var p = 0; p < line.PositionCount; p++)
            {
                _linePoints.Add(line.GetWorldPosition(p));
            }

            // Ropes move every frame: always rebuilt.
            QueueTube(line, -1, line.Material ?? _lineMaterial, line.Width, line.Color, frustum);
        }

        var splines = rendering.Splines;
        for (var i = 0; i < splines.Count; i++)
        {
            var spline = splines[i];
            var tube = TubeFor(spline);

            // A spool is rebuilt only when its curve, clip range or placement changed.
            var version = HashCode.Combine(spline.Transform.Position, spline.Transform.Version, spline.Version);
            if (tube.SourceVersion != version)
            {
                spline.GetDrawnPoints(_linePoints);
            }

            QueueTube(spline, version, spline.Material ?? _lineMaterial, spline.Width * spline.Transform.LossyScale.X, spline.Color, frustum);
        }
    }

    private void QueueTube(Component owner, int version, Platform.Rendering.Material material, float width, Platform.Mathematics.Color color, in Frustum frustum)
    {
        var tube = TubeFor(owner);
        tube.Frame = _frame;
        if (version == -1 || tube.SourceVersion != version)
        {
            tube.SourceVersion = version;
            if (_linePoints.Count >= 2 && !AnyVisible(_linePoints, width, frustum))
            {
                // Off screen: keep the old shape and build again when it comes into view.
                tube.SourceVersion = -2;
                Stats.Culled++;
                return;
            }

            tube.Build(_linePoints, width);
        }

        if (tube.TriangleCount > 0)
        {
            _tubeDraws.Add((tube, material, color));
        }
    }

    private TubeMesh TubeFor(Component owner)
    {
        if (!_tubes.TryGetValue(owner, out var tube))
        {
            tube = new TubeMesh();
            _tubes.Add(owner, tube);
        }

        return tube;
    }

    private static bool AnyVisible(List<Vector3> points, float width, in Frustum frustum)
    {
        for (var i = 0; i < points.Count - 1; i++)
        {
            var mid = (points[i] + points[i + 1]) * 0.5f;
            if (frustum.Intersects(mid, (Vector3.Distance(points[i], points[i + 1]) * 0.5f) + width))
            {
                return true;
            }
        }

        return false;
    }

    private void DrawTubes()
    {
        foreach (var (tube, material, color) in _tubeDraws)
        {
            var program = Shaders.Get(material.Shader, ShaderFeatures.Of(material));
            program.Bind(material, Textures);
            _single[0] = RaylibSpace.Instance(Matrix4x4.Identity, color);
            Raylib.DrawMeshInstanced(tube.Mesh, program.RaylibMaterial, _single, 1);
            Stats.DrawCalls++;
            Stats.Instances++;
            Stats.Vertices += tube.VertexCount;
            Stats.Triangles += tube.TriangleCount;
        }
    }

    private void CollectShadows(RenderWorld rendering, in Frustum frustum)
    {
        var lighting = rendering.Lighting;
        var shadows = rendering.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var shadow = shadows[i];
            var position = shadow.Transform.Position;
            var scale = shadow.Transform.LossyScale;
            var radius = shadow.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            var alpha = ShadowAlpha(lighting, position.Y, shadow.Opacity);
            if (alpha <= 0.003f || radius <= 0f)
            {
                continue;
            }

            var center = new Vector3(position.X, lighting.ShadowHeight + ShadowLift, position.Z);
            if (!frustum.Intersects(center, radius * 1.5f))
            {
                continue;
            }

            var world = Matrix4x4.CreateScale(radius * 2f, 1f, radius * 2f) * Matrix4x4.CreateTranslation(center);
            Add(Platform.Rendering.Mesh.Plane, shadow.Square ? _squareShadow : _roundShadow, world, new Platform.Mathematics.Color(0f, 0f, 0f, alpha), RenderQueue.Shadow);
        }
    }

    private void AddFootprintShadow(Platform.Rendering.Mesh mesh, in Matrix4x4 world, LightingSettings lighting)
    {
        var e = mesh.BoundsExtents;
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        var halfHeight = (MathF.Abs(world.M21) * e.X) + (MathF.Abs(world.M22) * e.Y) + (MathF.Abs(world.M23) * e.Z);
        var alpha = ShadowAlpha(lighting, center.Y - halfHeight, 1f);
        if (alpha <= 0.003f)
        {
            return;
        }

        // The footprint follows the object's own axes and turn, padded so the soft edge reaches past it.
        var axisX = new Vector3(world.M11, world.M12, world.M13);
        var axisZ = new Vector3(world.M31, world.M32, world.M33);
        var sizeX = (axisX.Length() * e.X * 2f) + 0.35f;
        var sizeZ = (axisZ.Length() * e.Z * 2f) + 0.35f;
        var yaw = MathF.Atan2(axisZ.X, axisZ.Z);
        var shadowWorld = Matrix4x4.CreateScale(sizeX, 1f, sizeZ) * Matrix4x4.CreateRotationY(yaw) *
                          Matrix4x4.CreateTranslation(center.X, lighting.ShadowHeight + ShadowLift, center.Z);
        Add(Platform.Rendering.Mesh.Plane, _squareShadow, shadowWorld, new Platform.Mathematics.Color(0f, 0f, 0f, alpha), RenderQueue.Shadow);
    }

    private static float ShadowAlpha(LightingSettings lighting, float bottom, float opacity)
    {
        var above = MathF.Max(0f, bottom - lighting.ShadowHeight);
        return lighting.ShadowStrength * opacity * Mathx.Clamp01(1f - (above / ShadowFadeHeight));
    }

    private void CollectParticles(RenderWorld rendering, in CameraView view)
    {
        // Sprites face the camera: the flat plane's up turned toward the viewer.
        var facing = Matrix4x4.CreateFromQuaternion(view.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f));
        var effects = rendering.Particles;
        for (var i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            var particles = effect.Particles;
            for (var p = 0; p < particles.Length; p += _particleStep)
            {
                var life = particles[p].Life;
                var size = effect.SizeAt(life);
                var world = Matrix4x4.CreateScale(size) * facing * Matrix4x4.CreateTranslation(particles[p].position);
                Add(Platform.Rendering.Mesh.Plane, _particleMaterial, world, effect.ColorAt(life), RenderQueue.Transparent);
            }
        }
    }

    private void Add(Platform.Rendering.Mesh mesh, Platform.Rendering.Material material, in Matrix4x4 world, Platform.Mathematics.Color tint, RenderQueue? queue = null)
    {
        var q = queue ?? (tint.A < 0.999f ? RenderQueue.Transparent : RenderQueue.Opaque);

        // Copies that bring their own values are merged, which small meshes only are.
        var copyValues = mesh.Vertices.Length <= MergeMaximumVertices ? Shaders.CopyValues(material.Shader) : null;
        var (shared, packed) = copyValues is null ? (material.StateHash, default) : _copyStates.Of(material, copyValues);
        var key = new BatchKey(mesh, shared, q);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch(mesh, q) { CopyValues = copyValues is not null };
            _batches.Add(key, batch);
        }

        if (batch.Frame != _frame)
        {
            batch.Frame = _frame;
            batch.Material = material;
            _active.Add(batch);
        }

        if (copyValues is null)
        {
            batch.Add(world, tint);
        }
        else
        {
            batch.Add(world, tint, material, packed);
        }
    }

    private void DrawQueue(RenderQueue queue)
    {
        foreach (var batch in _active)
        {
            if (batch.Queue != queue || batch.Count == 0)
            {
                continue;
            }

            // The big surfaces are all down once the first small thing comes: their pixels can be filled now.
            if (!_bigFlushed && batch.Size <= BigSurfaceSize)
            {
                _bigFlushed = true;
                if (Stats.Triangles > 0)
                {
                    Flush();
                }
            }

            var features = Features(batch);
            if (batch.CopyValues)
            {
                DrawCopyValues(batch, features);
            }
            else if (FullSizeFrom(batch, features, out var picture) is var row && row < _targetHeight)
            {
                // The near rows read the picture at full size: drawn without its mipmaps, which looks the same there.
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(0, 0, _targetWidth, _targetHeight - row);
                Rlgl.TextureParameters(picture, GlTextureMinFilter, GlLinear);
                DrawPlain(batch, features);
                Rlgl.TextureParameters(picture, GlTextureMinFilter, GlLinearMipmapNearest);
                if (row > 0)
                {
                    Rlgl.Scissor(0, _targetHeight - row, _targetWidth, row);
                    DrawPlain(batch, features);
                }

                Rlgl.DisableScissorTest();
            }
            else
            {
                DrawPlain(batch, features);
            }

            Stats.Instances += batch.Count;
            if (_bigFlushed && Stats.Triangles - _trianglesAtFlush >= FlushTriangles)
            {
                Flush();
            }
        }
    }

    /// <summary>
    /// Draws a batch whose copies bring their own values: merged with the values in the vertices, or, for a few
    /// copies (or without the shader's merged variant), one copy at a time with its own material.
    /// </summary>
    private void DrawCopyValues(InstanceBatch batch, int features)
    {
        if (batch.Count >= MergeMinimumCopies)
        {
            var merged = Shaders.GetMerged(batch.Material.Shader, features);
            if (merged.TakesCopyValues)
            {
                merged.Bind(batch.Material, Textures);
                DrawMerged(batch, merged);
                return;
            }
        }

        var program = Shaders.Get(batch.Material.Shader, features);
        var mesh = Meshes.Get(batch.Mesh);
        var worlds = batch.Worlds;
        var tints = batch.Tints;
        var materials = batch.CopyMaterials;
        for (var i = 0; i < batch.Count; i++)
        {
            program.Bind(materials[i]!, Textures);
            _single[0] = RaylibSpace.Instance(worlds[i], tints[i]);
            Raylib.DrawMeshInstanced(mesh, program.RaylibMaterial, _single, 1);
            Stats.DrawCalls++;
        }

        Stats.Vertices += batch.Count * mesh.VertexCount;
        Stats.Triangles += batch.Count * mesh.TriangleCount;
    }

    /// <summary>The shader parts the batch's material uses; a floor seen only from above needs no wall picture.</summary>
    /// <summary>Draws a batch whose copies share the material: merged on the CPU, or instanced.</summary>
    private void DrawPlain(InstanceBatch batch, int features)
    {
        if (batch.Count >= MergeMinimumCopies && batch.Mesh.Vertices.Length <= MergeMaximumVertices)
        {
            var merged = Shaders.GetMerged(batch.Material.Shader, features);
            merged.Bind(batch.Material, Textures);
            DrawMerged(batch, merged);
        }
        else
        {
            var program = Shaders.Get(batch.Material.Shader, features);
            program.Bind(batch.Material, Textures);
            var mesh = Meshes.Get(batch.Mesh);
            Raylib.DrawMeshInstanced(mesh, program.RaylibMaterial, batch.BuildInstances(), batch.Count);
            Stats.DrawCalls++;
            Stats.Vertices += batch.Count * mesh.VertexCount;
            Stats.Triangles += batch.Count * mesh.TriangleCount;
        }
    }

    /// <summary>
    /// For a few level floors with a mipmapped picture: the first screen row from which down they read it at full
    /// size (see <see cref="FullSizeRows"/>), and the picture's texture; the screen's height for anything else.
    /// </summary>
    private int FullSizeFrom(InstanceBatch batch, int features, out uint picture)
    {
        picture = 0;
        var material = batch.Material;
        if ((features & ShaderFeatures.MainTexture) == 0 || (features & ShaderFeatures.Walls) != 0 || batch.Count > FullSizeMaxCopies
            || !batch.Upright || !batch.MeshFacesUp || material.MainTexture is not { Repeat: true, Smooth: true } data)
        {
            return _targetHeight;
        }

        // Tiled smooth pictures are the mipmapped ones (see TextureCache); a missing asset is drawn with plain white.
        var texture = Textures.Get(data);
        if (texture.Id == Textures.White.Id)
        {
            return _targetHeight;
        }

        var tiling = material.Vectors.TryGetValue("_MainTex_ST", out var st) ? st : new Vector4(1f, 1f, 0f, 0f);
        var worldUv = (features & ShaderFeatures.WorldUv) != 0 && material.Floats.TryGetValue("_worldUV", out var repeat) ? repeat : 0f;
        var local = batch.Mesh.Vertices.Length > 0 ? batch.Mesh.Vertices[0] : Vector3.Zero;
        var row = 0;
        foreach (var world in batch.Worlds)
        {
            var texels = FullSizeRows.TexelsPerMeter(batch.Mesh, world, tiling, texture.Width, texture.Height, worldUv);
            var floorY = Vector3.Transform(local, world).Y;
            row = Math.Max(row, texels > 0f ? FullSizeRows.First(_view, _targetWidth, _targetHeight, floorY, texels) : _targetHeight);
            if (row >= _targetHeight)
            {
                return _targetHeight;
            }
        }

        picture = texture.Id;
        return row;
    }

    private static int Features(InstanceBatch batch)
    {
        var state = batch.Material.StateHash;
        if (batch.FeatureState != state)
        {
            batch.FeatureState = state;
            batch.MaterialFeatures = ShaderFeatures.Of(batch.Material);
        }

        var features = batch.MaterialFeatures;
        if ((features & ShaderFeatures.Walls) != 0 && batch.Upright && batch.MeshFacesUp)
        {
            features &= ~ShaderFeatures.Walls;
        }

        return features;
    }

    private void Flush()
    {
        _trianglesAtFlush = Stats.Triangles;
        if (_flushes < MaxFlushesPerFrame)
        {
            _flushes++;
            _flush.Flush();
        }
    }

    /// <summary>Big surfaces first, the one reaching highest first; then the rest, biggest first.</summary>
    private static int DrawOrder(InstanceBatch a, InstanceBatch b)
    {
        var aBig = a.Size > BigSurfaceSize;
        var bBig = b.Size > BigSurfaceSize;
        if (aBig != bBig)
        {
            return aBig ? -1 : 1;
        }

        var byTop = aBig ? b.Top.CompareTo(a.Top) : 0;
        return byTop != 0 ? byTop : b.Size.CompareTo(a.Size);
    }

    /// <summary>
    /// Uploads the pictures of batches whose material changed before anything of the frame is drawn: an upload
    /// made between draws (mipmaps are made by drawing) waits for the pixels queued so far.
    /// </summary>
    private void UploadNewPictures()
    {
        foreach (var batch in _active)
        {
            var state = batch.Material.StateHash;
            if (batch.PicturesState != state)
            {
                batch.PicturesState = state;
                Textures.Prepare(batch.Material);
            }
        }
    }

    private void DrawMerged(InstanceBatch batch, ShaderProgram program)
    {
        var perMesh = MergedMesh.MaxCopies(batch.Mesh.Vertices.Length);
        var chunks = (batch.Count + perMesh - 1) / perMesh;
        var merged = batch.Merged;
        _single[0] = RaylibSpace.Instance(Matrix4x4.Identity, Platform.Mathematics.Color.White);
        for (var c = 0; c < chunks; c++)
        {
            var start = c * perMesh;
            var count = Math.Min(perMesh, batch.Count - start);

            // Buffers grow in steps and are kept, so a steady scene allocates nothing.
            if (c >= merged.Count || merged[c].Capacity < count)
            {
                var capacity = Math.Min(perMesh, Math.Max(count + (count / 2), 16));
                if (c < merged.Count)
                {
                    merged[c].Dispose();
                    merged[c] = new MergedMesh(batch.Mesh, capacity, batch.CopyValues);
                }
                else
                {
                    merged.Add(new MergedMesh(batch.Mesh, capacity, batch.CopyValues));
                }
            }

            var chunk = merged[c];
            var packed = batch.CopyValues ? batch.PackedValues.Slice(start, count) : default;
            chunk.Fill(batch.Mesh, batch.Worlds.Slice(start, count), batch.Tints.Slice(start, count), packed, _eye);
            if (chunk.TriangleCount == 0)
            {
                continue;
            }

            if (program.IsInstanced)
            {
                Raylib.DrawMeshInstanced(chunk.Mesh, program.RaylibMaterial, _single, 1);
            }
            else
            {
                Raylib.DrawMesh(chunk.Mesh, program.RaylibMaterial, Matrix4x4.Identity);
            }

            Stats.DrawCalls++;
            Stats.Vertices += chunk.VertexCount;
            Stats.Triangles += chunk.TriangleCount;
        }
    }

    private void DropIdleBatches()
    {
        // Materials whose state keeps changing (a garment being sewn) leave old batches behind.
        _stale.Clear();
        foreach (var pair in _batches)
        {
            if (_frame - pair.Value.Frame > BatchIdleFrames)
            {
                _stale.Add(pair.Key);
            }
        }

        foreach (var key in _stale)
        {
            _batches.Remove(key, out var batch);
            batch!.Dispose();
        }

        _staleTubes.Clear();
        foreach (var pair in _tubes)
        {
            if (_frame - pair.Value.Frame > BatchIdleFrames)
            {
                _staleTubes.Add(pair.Key);
            }
        }

        foreach (var owner in _staleTubes)
        {
            _tubes.Remove(owner, out var tube);
            tube!.Dispose();
        }
    }

    private static bool IsVisible(Platform.Rendering.Mesh mesh, in Matrix4x4 world, in Frustum frustum)
    {
        var center = Vector3.Transform(mesh.BoundsCenter, world);
        var scale = MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared()));
        return frustum.Intersects(center, mesh.BoundsExtents.Length() * MathF.Sqrt(scale));
    }

    private Platform.Rendering.Material BillMaterial(float itemHeight)
    {
        if (!_billMaterials.TryGetValue(itemHeight, out var material))
        {
            material = new Platform.Rendering.Material("lit", "Bills");
            material.SetFloat("_bands", itemHeight);
            _billMaterials[itemHeight] = material;
        }

        return material;
    }

    private FrameLighting Lighting(RenderWorld rendering, in CameraView view, Platform.Mathematics.Color background)
    {
        var settings = rendering.Lighting;
        var sun = rendering.Sun;
        var direction = sun is null ? settings.DefaultSunDirection : sun.Transform.Forward;
        var sunColor = sun is null ? RaylibSpace.Rgb(settings.DefaultSunColor) : RaylibSpace.Rgb(sun.Color) * sun.Intensity;
        var toSun = RaylibSpace.ToRaylib(-Vector3.Normalize(direction));
        return new FrameLighting(
            toSun,
            sunColor,
            RaylibSpace.Rgb(settings.AmbientSky),
            RaylibSpace.Rgb(settings.AmbientGround),
            RaylibSpace.Rgb(settings.FogColor ?? background),
            new Vector2(settings.FogStart, settings.FogEnd),
            RaylibSpace.ToRaylib(view.Position),
            (float)_runtime.Time.UnscaledTime);
    }

    private static Quaternion FromUp(Vector3 direction)
    {
        var dot = direction.Y;
        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Cross(Vector3.UnitY, direction);
        return Quaternion.Normalize(new Quaternion(axis.X, axis.Y, axis.Z, 1f + dot));
    }

    private static TextureData SoftTexture(string name, bool square)
    {
        const int size = 64;
        var texture = new TextureData(size, size, name) { Repeat = false };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = (((x + 0.5f) / size) * 2f) - 1f;
                var v = (((y + 0.5f) / size) * 2f) - 1f;
                float a;
                if (square)
                {
                    a = Edge(MathF.Abs(u)) * Edge(MathF.Abs(v));
                }
                else
                {
                    var d = MathF.Sqrt((u * u) + (v * v));
                    a = Edge(d);
                }

                texture.SetPixel(x, y, new Platform.Mathematics.Color(1f, 1f, 1f, a));
            }
        }

        return texture;

        static float Edge(float d)
        {
            var t = Mathx.Clamp01((1f - d) / 0.6f);
            return t * t * (3f - (2f * t));
        }
    }
}
