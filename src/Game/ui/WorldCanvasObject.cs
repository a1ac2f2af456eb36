using Stitchworks.Platform;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Game.UI;

/// <summary>Binds the world-space canvas on its object to the main camera, which projects it and takes its clicks.</summary>
public sealed class WorldCanvasObject : Component
{
    /// <summary>The camera the canvas is bound to (the main camera at creation).</summary>
    public Camera? EventCamera { get; private set; }

    protected override void Awake()
    {
        var canvas = GetComponent<UiCanvas>();
        if (canvas is null)
        {
            Runtime.Log.Warning($"'{Name}' has no canvas to bind to the camera.");
            return;
        }

        canvas.Mode = UiCanvasMode.World;
        EventCamera = Camera.Main;
    }
}
