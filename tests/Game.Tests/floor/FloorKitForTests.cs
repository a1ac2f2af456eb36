using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Tests.Floor;

/// <summary>Avatars and saves for the floor's tests.</summary>
internal static class FloorKitForTests
{
    /// <summary>One physics step per frame, so a test counts steps exactly.</summary>
    public const float Step = 0.02f;

    /// <summary>The avatar prefab at <paramref name="position"/>, walking by <paramref name="stick"/> when given.</summary>
    public static GameObject Avatar(Vector3 position, FakeStick? stick = null)
    {
        var avatar = PlayerPrefab.Build(new PrefabContext { PrefabName = "Player", Position = position });
        if (stick is not null)
        {
            avatar.GetComponent<PlayerJoystickMovement>()!.UseJoystick(stick);
        }

        return avatar;
    }

    /// <summary>A save manager whose state <paramref name="configure"/> sets up first (level 0 by default).</summary>
    public static SaveManager Save(Runtime runtime, Action<SaveState>? configure = null)
    {
        var state = SaveState.CreateNew();
        state.isFirstPlay = false;
        state.lastLevelID = 2;
        configure?.Invoke(state);
        TestGame.StoreSave(runtime, state);
        return TestGame.AddSaveManager();
    }

    public static float MoveSpeed(GameObject avatar) =>
        avatar.GetComponentInChildren<Animator>()!.GetFloat(CharacterAnimation.MoveSpeedParameter);

    public static Vector3 Velocity(GameObject avatar) => avatar.GetComponent<KinematicBody>()!.Velocity;

    public static float YawOf(GameObject avatar) => PlayerNavMeshMover.YawDegrees(avatar.Transform.Rotation);
}
