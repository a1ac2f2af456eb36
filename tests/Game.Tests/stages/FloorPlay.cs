using System.Numerics;
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Production;
using Stitchworks.Game.UI;
using Stitchworks.Platform;
using Stitchworks.Platform.Input;
using Stitchworks.Platform.Mathematics;

namespace Stitchworks.Game.Tests.Stages;

/// <summary>Steps that play the real game headless through the gamepad stick, as a player would.</summary>
internal static class FloorPlay
{
    public const float Frame = 1f / 60f;

    /// <summary>Holds the gamepad stick toward <paramref name="target"/> each frame until <paramref name="done"/> (or the time is up), then lets go.</summary>
    public static bool WalkUntil(Runtime runtime, Func<Vector3> target, Func<bool> done, double seconds)
    {
        var input = (ScriptedInput)runtime.Input;
        var end = runtime.Time.Time + seconds;
        while (runtime.Time.Time < end && !done())
        {
            var to = target() - Player.Instance!.Transform.Position;
            var flat = new Vector2(to.X, to.Z);
            input.GamepadStick = flat.LengthSquared() < 1e-4f ? Vector2.Zero : Vector2.Normalize(flat);
            runtime.Step(Frame);
        }

        input.GamepadStick = Vector2.Zero;
        runtime.Step(Frame);
        return done();
    }

    /// <summary>
    /// Walks round what stands in the way: along the navigation path to a point <paramref name="approach"/> metres
    /// short of <paramref name="target"/> on the avatar's side, then straight into it, until <paramref name="done"/>.
    /// </summary>
    public static bool WalkAroundUntil(Runtime runtime, Vector3 target, Func<bool> done, double seconds, float approach = 1.6f)
    {
        var from = Player.Instance!.Transform.Position;
        var away = from - target;
        away.Y = 0f;
        var near = target + (away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) * MathF.Min(approach, away.Length()) : Vector3.Zero);
        var corners = new List<Vector3>();
        runtime.Navigation.CalculatePath(from, near, corners);
        var next = 1;
        return WalkUntil(runtime, () =>
        {
            var at = Player.Instance!.Transform.Position;
            while (next < corners.Count && Mathx.FlatDistance(at, corners[next]) < 0.3f)
            {
                next++;
            }

            return next < corners.Count ? corners[next] : target;
        }, done, seconds);
    }

    /// <summary>Steps frames until <paramref name="done"/> or <paramref name="seconds"/> of game time have passed.</summary>
    public static bool WaitUntil(Runtime runtime, Func<bool> done, double seconds)
    {
        var end = runtime.Time.Time + seconds;
        while (runtime.Time.Time < end && !done())
        {
            runtime.Step(Frame);
        }

        return done();
    }

    /// <summary>Steps frames of real time until <paramref name="done"/> or <paramref name="seconds"/> of real time have passed (an advertisement holds game time).</summary>
    public static bool WaitUntilReal(Runtime runtime, Func<bool> done, double seconds)
    {
        var end = runtime.Time.UnscaledTime + seconds;
        while (runtime.Time.UnscaledTime < end && !done())
        {
            runtime.Step(Frame);
        }

        return done();
    }

    /// <summary>The live object of that name on the floor.</summary>
    public static T Find<T>(Runtime runtime, Enums.ObjectName name) where T : UpgradableObject =>
        runtime.FindObjectsOfType<T>().First(o => o.objectName == name);

    /// <summary>The unlock place that sells <paramref name="name"/>.</summary>
    public static UnlockPlace PlaceOf(Runtime runtime, Enums.ObjectName name) =>
        runtime.FindObjectsOfType<UnlockPlace>().First(p => p.objectName == name);

    /// <summary>Buy it: walk onto the thing's unlock place and stand there until it is paid.</summary>
    public static void Buy(Runtime runtime, Enums.ObjectName name, double seconds = 20)
    {
        var place = PlaceOf(runtime, name);
        Assert.True(WalkUntil(runtime, () => place.Transform.Position, () => place.IsUnlocked, seconds), $"{name} was not bought (still due: {place.GetCost()}, money {SaveManager.Instance!.state.currentCurrencyAmount})");
        runtime.Run(UnlockPlace.GrowTime + 0.05);
    }

    /// <summary>Take the rope: stand on the roller until the take timer has run; then walk it into the machine.</summary>
    public static void CarryRopeInto(Runtime runtime, RollerController roller, SewingMachine machine)
    {
        Assert.True(WalkUntil(runtime, () => roller.Transform.Position, () => roller.isConnect, seconds: 10), "the rope was not taken");
        Assert.Same(Player.Instance!.Transform, roller.RopeTarget);
        Assert.True(WalkUntil(runtime, () => machine.Transform.Position, () => machine.GetLastActiveRoller() == roller, seconds: 10), "the rope was not plugged in");
    }
}
