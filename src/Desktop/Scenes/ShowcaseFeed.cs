using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Desktop.Scenes;

/// <summary>Feeds a showcase machine: a spool per yarn beside it, its rope plugged in, and the press lowered if asked.</summary>
public sealed class ShowcaseFeed : Component
{
    public Pools.RopeColorType[] yarns = [];

    public bool stamp;

    protected override void Start()
    {
        var machine = GetComponent<SewingMachine>()!;
        var table = ColorTextureData.Instance!;
        for (var i = 0; i < yarns.Length; i++)
        {
            var material = table.GetRopeMaterial(yarns[i])!;
            var spool = new GameObject($"Spool {yarns[i]}", Transform);
            spool.Transform.LocalPosition = new Vector3(2.7f, 0f, -0.6f + (i * 0.75f));
            var body = spool.AddComponent<MeshRenderer>();
            body.Mesh = Platform.Rendering.Mesh.Cylinder;
            body.SharedMaterial = material;
            body.CastShadows = true;
            spool.Transform.LocalScale = new Vector3(0.5f, 0.4f, 0.5f);

            // A stand-in roller that is never switched on: only its yarn matters here.
            var holder = new GameObject($"Roller {yarns[i]}");
            holder.SetActive(false);
            var roller = holder.AddComponent<RollerController>();
            roller.material = material;
            roller.ropeColorType = yarns[i];
            roller.value = 5;
            var point = machine.ConnectRope(roller, isInitial: false);
            if (point is null)
            {
                continue;
            }

            var rope = new GameObject("Rope").AddComponent<LineRenderer>();
            rope.Width = 0.06f;
            rope.Material = material;
            rope.Color = material.Color;
            var top = spool.Transform.Position + new Vector3(0f, 0.8f, 0f);
            var end = point.Position;
            rope.SetPositions([top, Vector3.Lerp(top, end, 0.5f) + new Vector3(0f, -0.25f, 0f), end]);
        }

        if (stamp)
        {
            Invoke(machine.OpenStampObj, 1.5f);
        }
    }
}
