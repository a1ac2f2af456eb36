namespace Stitchworks.Platform.Rendering;

/// <summary>
/// What there is to draw: the enabled renderers, cameras, lights, lines, curves, stacks, shadows and
/// particle effects, the composed models and the lighting. It holds plain data; the window reads it after
/// each frame, and a headless run only pays for the cameras and effects stepped here.
/// </summary>
public sealed class RenderWorld
{
    private readonly Runtime _runtime;

    internal RenderWorld(Runtime runtime)
    {
        _runtime = runtime;
        CameraBrain = new CameraBrain(this);

        // Effects draw from their own seeded stream so a spark never shifts the game's random numbers.
        EffectsRandom = new Random(unchecked((runtime.Options.Seed * 486187739) + 0x5EED));
    }

    internal Runtime Runtime => _runtime;

    /// <summary>The rendering configuration the window draws with; the full one unless the game chose another.</summary>
    public RenderQuality Quality { get; set; } = new();

    /// <summary>
    /// Set when nothing draws this world (a headless run): work that only feeds the picture, such as a rope's
    /// hanging shape, is skipped, so an hour of play runs in seconds.
    /// </summary>
    public bool SkipUndrawnWork { get; set; }

    public RenderSet<MeshRenderer> Renderers { get; } = new();

    public RenderSet<Camera> Cameras { get; } = new();

    public RenderSet<VirtualCamera> VirtualCameras { get; } = new();

    public RenderSet<DirectionalLight> Lights { get; } = new();

    public RenderSet<LineRenderer> Lines { get; } = new();

    public RenderSet<SplineRenderer> Splines { get; } = new();

    public RenderSet<BillStack> Stacks { get; } = new();

    public RenderSet<BlobShadow> Shadows { get; } = new();

    /// <summary>Effects that are emitting or still have particles in flight.</summary>
    public RenderSet<ParticleEffect> Particles { get; } = new();

    public ModelLibrary Models { get; } = new();

    public LightingSettings Lighting { get; } = new();

    public CameraBrain CameraBrain { get; }

    /// <summary>The generator particle effects draw from, seeded from the run's seed.</summary>
    public Random EffectsRandom { get; }

    /// <summary>The camera the window draws through: the first enabled one.</summary>
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>The sun: the first enabled directional light, or null for the default sun.</summary>
    public DirectionalLight? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The view of the last frame (camera brain output or the main camera).</summary>
    public CameraView View => CameraBrain.Output;

    /// <summary>Runs after LateUpdate: particles advance in game time (only their play time while nothing is drawn), cameras move in real time.</summary>
    internal void LateFrame()
    {
        var time = _runtime.Time;
        var dt = time.FrameDeltaTime;
        for (var i = Particles.Count - 1; i >= 0; i--)
        {
            var effect = Particles[i];
            if (!(SkipUndrawnWork ? effect.AdvanceUndrawn(dt) : effect.Simulate(dt, EffectsRandom)))
            {
                Particles.Remove(effect);
            }
        }

        CameraBrain.Step(MainCamera, time.UnscaledDeltaTime);
    }
}
