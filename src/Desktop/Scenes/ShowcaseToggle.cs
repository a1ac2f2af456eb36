using Stitchworks.Platform;

namespace Stitchworks.Desktop;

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
