using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>C raises the overview camera above the player camera (the view blends there) and back.</summary>
public sealed class ShowcaseToggle : Component
{
    public VirtualCamera? Overview { get; set; }

    protected override void Update()
    {
        if (Overview is not null && Runtime.Input.IsKeyPressed(Key.C))
        {
            Overview.Priority = Overview.Priority > 10 ? 0 : 12;
        }
    }
}
