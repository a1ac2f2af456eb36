using System.Numerics;
using Stitchworks.Game.Production;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Navigation;
using Stitchworks.Platform.Physics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Floor;

/// <summary>
/// The bot's trips, played as a player who does not waste steps would: a trip once begun is finished (a box is
/// emptied into the stack until it is full, a delivery until the stack is empty or the model's box is full, a money
/// box until it is empty), garments are fetched where a walk brings the most, a delivery ends with the model's money
/// box beside it, and the bot stands where a box's trigger reaches and nothing else does (never in a machine's own trigger, where it
/// would take the machine's rope back).
/// </summary>
public sealed partial class AutoplayBot
{
    /// <summary>How far the avatar's body reaches round its centre, in metres.</summary>
    private const float BodyRadius = 0.4f;

    /// <summary>Walking speed the trip scores assume, in metres a second.</summary>
    private const float TripSpeed = 6f;

    /// <summary>Goes on with the trip under way; true when it does (the task, goal and spot stay).</summary>
    private bool KeepOn(BotTask previous, Transform? goal, int carrying, int capacity)
    {
        if (goal is null || goal.GameObject.IsDestroyed || !goal.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        switch (previous)
        {
            case BotTask.TakeGarments:
                return carrying < capacity && goal.GameObject.GetComponent<ClothBox>() is { } box && box.ClothCount() > 0;
            case BotTask.Deliver when carrying > 0:
                // A box that filled up takes no more: the rest goes to another model (or waits for more garments).
                return goal.GameObject.GetComponent<ClothBox>() is { } modelBox && modelBox.HasRoom();
            case BotTask.Deliver when goal.GameObject.GetComponentInParent<Model>()?.moneyBox is { TotalValue: > 0 } bills && bills.IsActiveAndEnabled:
                // The model's money box stands beside its garment box: the walk back starts with it emptied.
                GoToBox(BotTask.Collect, bills.GameObject, Player.Instance?.Transform.Position ?? goal.Position);
                return true;
            case BotTask.Collect:
                return goal.GameObject.GetComponent<MoneyBox>() is { TotalValue: > 0 };
            default:
                return false;
        }
    }

    /// <summary>
    /// The machine's box worth walking to for garments: the most that fit into the stack per second of the walk there.
    /// </summary>
    private ClothBox? BestMachineBox(Vector3 from, int room)
    {
        ClothBox? best = null;
        var bestScore = 0f;
        foreach (var box in _clothBoxes)
        {
            if (!box.IsActiveAndEnabled || !box.CompareTag(PlayerStackController.ClothBoxTag) || box.ClothCount() == 0)
            {
                continue;
            }

            var score = Math.Min(box.ClothCount(), room) / ((Mathx.FlatDistance(from, box.Transform.Position) / TripSpeed) + 2f);
            if (score > bestScore)
            {
                best = box;
                bestScore = score;
            }
        }

        return best;
    }

    /// <summary>The most garments waiting in one machine's box.</summary>
    private int MostPiled()
    {
        var most = 0;
        foreach (var box in _clothBoxes)
        {
            if (box.IsActiveAndEnabled && box.CompareTag(PlayerStackController.ClothBoxTag))
            {
                most = Math.Max(most, box.ClothCount());
            }
        }

        return most;
    }

    /// <summary>
    /// A spot opens its panel as the avatar walks onto it: one stood on a while with no panel (the avatar was on it
    /// already) is passed over for a while, so the bot walks off and may come back to it.
    /// </summary>
    private void WatchUpgradeSpot(Vector3 from)
    {
        if (_task != BotTask.Upgrade || _goal is not { } onSpot || TriggerOf(onSpot.GameObject) is not { } trigger || !Contains(trigger.Bounds, from))
        {
            _onSpotSince = -1d;
            return;
        }

        if (_onSpotSince < 0d)
        {
            _onSpotSince = Runtime.Time.Time;
        }
        else if (Runtime.Time.Time - _onSpotSince > UpgradeSpotPatience)
        {
            _skippedSpot = onSpot;
            _skipSpotUntil = Runtime.Time.Time + SkipSpotSeconds;
            _onSpotSince = -1d;
        }
    }

    /// <summary>The box of the nearest machine that sews (a rope plugged in), to wait at for its next garment; null when none sews.</summary>
    private ClothBox? BoxToWaitAt(Vector3 from)
    {
        ClothBox? best = null;
        var bestDistance = float.MaxValue;
        foreach (var machine in _machines)
        {
            if (!machine.IsActiveAndEnabled || machine.ConnectedRopeCount == 0 || machine.GetClothBox() is not { } box)
            {
                continue;
            }

            var distance = Mathx.FlatDistance(from, box.Transform.Position);
            if (distance < bestDistance)
            {
                best = box;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>The price of the next purchase: the cheapest unlock place still to pay or upgrade worth buying, whichever is less.</summary>
    private int NextPrice(int money)
    {
        var place = CheapestPlacePrice();
        CheapestUpgrade(out var upgrade);
        var next = Math.Min(place, upgrade);
        return next == int.MaxValue ? int.MaxValue : Math.Max(next, money + 1);
    }

    /// <summary>Stands in a box's trigger, where the avatar can stand and nothing else acts (see <see cref="StandSpot"/>).</summary>
    private void GoToBox(BotTask task, GameObject box, Vector3 from) => Go(task, box.Transform, StandSpot(box, from), stand: true);

    /// <summary>
    /// The point nearest the avatar (and, of those alike, nearer the middle) where the avatar's body touches the
    /// box's trigger, the grid lets it stand, and, for a machine's box, it stays clear of the machine's own trigger.
    /// </summary>
    private Vector3 StandSpot(GameObject box, Vector3 from)
    {
        if (TriggerOf(box) is not { } trigger)
        {
            return box.Transform.Position;
        }

        var area = trigger.Bounds;
        var centre = new Vector3(area.Center.X, from.Y, area.Center.Z);
        var avoid = box.GetComponent<ClothBox>()?.SewingMachine is { } machine ? TriggerOf(machine.GameObject)?.Bounds : null;
        var navigation = Runtime.Navigation;
        const float step = 0.2f;
        const float overlap = 0.2f;
        var best = centre;
        var bestScore = float.MaxValue;
        for (var x = area.Min.X - overlap; x <= area.Max.X + overlap; x += step)
        {
            for (var z = area.Min.Z - overlap; z <= area.Max.Z + overlap; z += step)
            {
                var point = new Vector3(x, from.Y, z);
                if ((avoid is { } other && Near(other, point, BodyRadius + 0.25f)) || !Roomy(navigation, point))
                {
                    continue;
                }

                var score = Mathx.FlatDistance(from, point) + (2f * Mathx.FlatDistance(centre, point));
                if (score < bestScore)
                {
                    best = point;
                    bestScore = score;
                }
            }
        }

        return best;
    }

    /// <summary>The open point nearest the avatar where its body is clear of the volume by a step, to walk out to before stepping in again.</summary>
    private Vector3 OutsideSpot(Bounds volume, Vector3 from)
    {
        var navigation = Runtime.Navigation;
        const float step = 0.25f;
        const float clear = BodyRadius + 0.3f;
        var best = from;
        var bestDistance = float.MaxValue;
        for (var x = volume.Min.X - clear - 1f; x <= volume.Max.X + clear + 1f; x += step)
        {
            for (var z = volume.Min.Z - clear - 1f; z <= volume.Max.Z + clear + 1f; z += step)
            {
                var point = new Vector3(x, from.Y, z);
                var distance = Mathx.FlatDistance(from, point);
                if (distance < bestDistance && !Near(volume, point, clear) && Roomy(navigation, point))
                {
                    best = point;
                    bestDistance = distance;
                }
            }
        }

        return best;
    }

    /// <summary>Whether the avatar can stand at <paramref name="point"/>, not in a gap between two things it would have to squeeze into.</summary>
    private static bool Roomy(NavigationSystem navigation, Vector3 point)
    {
        const float room = 0.35f;
        var x = new Vector3(room, 0f, 0f);
        var z = new Vector3(0f, 0f, room);
        return navigation.IsWalkable(point)
            && (navigation.IsWalkable(point + x) || navigation.IsWalkable(point - x))
            && (navigation.IsWalkable(point + z) || navigation.IsWalkable(point - z));
    }

    /// <summary>
    /// While the rope wait runs at a machine the bot did not come for (passing by, or pressed against its box), the
    /// avatar walks straight out of the machine's trigger, so it never takes a rope off a working machine; true then.
    /// </summary>
    private bool LeaveMachineTrigger(Player player)
    {
        if (player.PlayerRopeController is not { IsWaitingToTakeRope: true, CarriedRoller: null } || _task is BotTask.TakeRope or BotTask.Refill)
        {
            return false;
        }

        var at = player.Transform.Position;
        foreach (var machine in _machines)
        {
            if (machine.IsActiveAndEnabled && TriggerOf(machine.GameObject) is { } trigger && Near(trigger.Bounds, at, BodyRadius))
            {
                var away = Mathx.NormalizedOrZero(new Vector3(at.X - machine.Transform.Position.X, 0f, at.Z - machine.Transform.Position.Z));
                _horizontal = away.X;
                _vertical = away.Z;
                _held = away != Vector3.Zero;
                return _held;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="point"/> lies within <paramref name="margin"/> of the volume, seen from above.</summary>
    private static bool Near(Bounds bounds, Vector3 point, float margin) =>
        point.X >= bounds.Min.X - margin && point.X <= bounds.Max.X + margin && point.Z >= bounds.Min.Z - margin && point.Z <= bounds.Max.Z + margin;
}
