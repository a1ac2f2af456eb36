/*
 * Builds world-space collider shapes from transforms and answers geometric questions about them:
 * overlap, push-out, footprint distance and ray hits. BoxFrom and PillFrom reduce a transform to a
 * box turned only by yaw or to an upright pill, and the other methods lean on that: height is a
 * plain interval, so the harder work happens on the floor plane of X and Z. Overlaps, PushOut and
 * Raycast choose a private routine by the shape kinds they get. Nothing is stored between calls.
 * In results of ToLocal, X is the box's own X and Y holds its own Z.
 */
using System.Numerics;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Physics;

/// <summary>Overlap, push-out, distance and ray tests between the two shape kinds of the physics world.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Slack for the push-out methods: sinking in by no more than this counts as touching and gives
    /// no push. PillOutOfPill also uses it to avoid dividing by a near-zero distance.
    /// </summary>
    private const float Tiny = 1e-6f;

    /// <summary>A box from a local centre and size, following the transform's position, yaw and scale.</summary>
    public static ColliderShape BoxFrom(Transform transform, Vector3 center, Vector3 size)
    {
        var worldCenter = transform.TransformPoint(center);
        var scale = transform.LossyScale;
        // The absolute values keep the half extents from going negative under a mirrored scale,
        // which the tests below need. A size of 2 with a scale of -3 gives a half extent of 3.
        var half = new Vector3(MathF.Abs(size.X * scale.X), MathF.Abs(size.Y * scale.Y), MathF.Abs(size.Z * scale.Z)) * 0.5f;
        YawOf(transform, out var cos, out var sin);
        return ColliderShape.Box(worldCenter, half, cos, sin);
    }

    /// <summary>An upright capsule (or a sphere when <paramref name="height"/> is not above twice the radius).</summary>
    public static ColliderShape PillFrom(Transform transform, Vector3 center, float radius, float height, bool sphere)
    {
        var worldCenter = transform.TransformPoint(center);
        var scale = transform.LossyScale;
        var sx = MathF.Abs(scale.X);
        var sy = MathF.Abs(scale.Y);
        var sz = MathF.Abs(scale.Z);
        if (sphere)
        {
            // A ball must stay round, so the largest of the three scales applies to the whole
            // radius and height is ignored.
            return ColliderShape.Pill(worldCenter, MathF.Abs(radius) * MathF.Max(sx, MathF.Max(sy, sz)), 0f);
        }

        var r = MathF.Abs(radius) * MathF.Max(sx, sz);
        var halfHeight = MathF.Abs(height) * sy * 0.5f;
        // The pill is stored as a radius plus half the length of its inner segment, so the caps
        // are taken off the height. Radius 0.5 and height 2 with a Y scale of 1.5 give a half
        // height of 1.5 and a half segment of 1. When the caps alone fill the height, the clamp to
        // 0 leaves a ball of radius r.
        return ColliderShape.Pill(worldCenter, r, MathF.Max(0f, halfHeight - r));
    }

    /// <summary>The yaw of a transform as cosine and sine; pitch and roll are ignored.</summary>
    public static void YawOf(Transform transform, out float cos, out float sin)
    {
        // The forward axis is flattened onto the floor and brought back to unit length, so pitch
        // shortens it without changing the yaw. Forward along +Z gives cos 1 and sin 0.
        var forward = transform.Forward;
        var length = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        if (length > 1e-4f)
        {
            sin = forward.X / length;
            cos = forward.Z / length;
            return;
        }

        // Looking straight up or down: the right axis still lies on the floor.
        var right = transform.Right;
        length = MathF.Sqrt((right.X * right.X) + (right.Z * right.Z));
        if (length > 1e-4f)
        {
            // A yawed X axis lies at (cos, -sin) in X and Z, hence the minus. A right axis of (0,
            // 0, -1) gives cos 0 and sin 1, a quarter turn.
            cos = right.X / length;
            sin = -right.Z / length;
            return;
        }

        // Neither axis has a usable floor direction, so fall back to no turn; cos and sin still
        // form a unit pair.
        cos = 1f;
        sin = 0f;
    }

    public static bool BoundsOverlap(in ColliderShape a, in ColliderShape b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y &&
        a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    public static bool BoundsOverlap(in ColliderShape a, Vector3 min, Vector3 max) =>
        a.Min.X <= max.X && min.X <= a.Max.X && a.Min.Y <= max.Y && min.Y <= a.Max.Y && a.Min.Z <= max.Z && min.Z <= a.Max.Z;

    /// <summary>Whether two shapes share a point (touching counts).</summary>
    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        // Besides being a cheap way out, this is the only height check box pairs get, as
        // BoxBoxOverlap looks at the floor plane alone. Removing it would make boxes far above
        // each other overlap.
        if (!BoundsOverlap(a, b))
        {
            return false;
        }

        if (a.IsBox && b.IsBox)
        {
            return BoxBoxOverlap(a, b);
        }

        if (a.IsBox)
        {
            // The distance is measured from the pill's inner segment, so the shapes meet once it
            // is no more than the radius. Comparing squares saves a root.
            return PillBoxDistanceSquared(b, a) <= b.Radius * b.Radius;
        }

        if (b.IsBox)
        {
            return PillBoxDistanceSquared(a, b) <= a.Radius * a.Radius;
        }

        var r = a.Radius + b.Radius;
        return PillPillDistanceSquared(a, b) <= r * r;
    }

    /// <summary>
    /// How far to move <paramref name="body"/> on the floor plane so it no longer sinks into
    /// <paramref name="obstacle"/>; zero when they only touch or are apart.
    /// </summary>
    public static Vector3 PushOut(in ColliderShape body, in ColliderShape obstacle)
    {
        // Only the floor plane is looked at in all four cases, so a body well above the obstacle
        // still gets a push; height has to be settled separately.
        if (!body.IsBox && obstacle.IsBox)
        {
            return PillOutOfBox(body.Center.X, body.Center.Z, body.Radius, obstacle);
        }

        if (body.IsBox && !obstacle.IsBox)
        {
            // The helper moves the pill out of the box. Here the box is the one to move, so the
            // same push is applied the other way.
            return -PillOutOfBox(obstacle.Center.X, obstacle.Center.Z, obstacle.Radius, body);
        }

        if (!body.IsBox)
        {
            return PillOutOfPill(body, obstacle);
        }

        return BoxOutOfBox(body, obstacle);
    }

    /// <summary>Distance on the floor plane from a point to the shape's footprint (0 inside).</summary>
    public static float FootprintDistance(in ColliderShape shape, float x, float z)
    {
        if (shape.IsBox)
        {
            var local = shape.ToLocal(x, z);
            // Each axis counts only what sticks out past the face. With half extents of 1, a local
            // point at (4, 5) gives 3 and 4, so a distance of 5.
            var dx = MathF.Max(MathF.Abs(local.X) - shape.HalfExtents.X, 0f);
            var dz = MathF.Max(MathF.Abs(local.Y) - shape.HalfExtents.Z, 0f);
            return MathF.Sqrt((dx * dx) + (dz * dz));
        }

        var px = x - shape.Center.X;
        var pz = z - shape.Center.Z;
        return MathF.Max(0f, MathF.Sqrt((px * px) + (pz * pz)) - shape.Radius);
    }

    /// <summary>First hit of a ray (unit <paramref name="direction"/>) from outside the shape; a ray starting inside misses it.</summary>
    public static bool Raycast(in ColliderShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // On a miss both routines leave distance 0 and a zero normal. The direction must have unit
        // length because SphereHit leaves its squared length out of the quadratic.
        return shape.IsBox
            ? RaycastBox(shape, origin, direction, maxDistance, out distance, out normal)
            : RaycastPill(shape, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>Slab test of a ray against a box's world bounds, used to skip most exact tests.</summary>
    public static bool RayHitsBounds(in ColliderShape shape, Vector3 origin, Vector3 inverseDirection, float maxDistance)
    {
        // The inverse direction holds 1 / direction per component. A zero component becomes
        // infinity: with the origin strictly between the two planes that axis sets no limit, and
        // outside them it rules out a hit.
        var t1 = (shape.Min - origin) * inverseDirection;
        var t2 = (shape.Max - origin) * inverseDirection;
        var tMin = Vector3.Min(t1, t2);
        var tMax = Vector3.Max(t1, t2);
        // Starting at 0 drops bounds behind the origin, and lets a ray that begins inside them
        // pass.
        var enter = MathF.Max(MathF.Max(tMin.X, tMin.Y), MathF.Max(tMin.Z, 0f));
        var exit = MathF.Min(MathF.Min(tMax.X, tMax.Y), MathF.Min(tMax.Z, maxDistance));
        return enter <= exit;
    }

    private static bool BoxBoxOverlap(in ColliderShape a, in ColliderShape b)
    {
        // The vertical extents are exact for yaw-only boxes; the floor plane needs the four face normals.
        var dx = b.Center.X - a.Center.X;
        var dz = b.Center.Z - a.Center.Z;
        // One axis with a gap proves the footprints apart. Zero still passes, so touching boxes
        // overlap.
        return SeparationOnAxis(a, b, a.Cos, -a.Sin, dx, dz) >= 0f && SeparationOnAxis(a, b, a.Sin, a.Cos, dx, dz) >= 0f &&
               SeparationOnAxis(a, b, b.Cos, -b.Sin, dx, dz) >= 0f && SeparationOnAxis(a, b, b.Sin, b.Cos, dx, dz) >= 0f;
    }

    /// <summary>Overlap of the two boxes' projections on a floor axis (negative when apart).</summary>
    private static float SeparationOnAxis(in ColliderShape a, in ColliderShape b, float nx, float nz, float dx, float dz)
    {
        // Each box's reach along the axis is its half extents weighted by how far its own X and Z
        // axes point that way. Two aligned boxes with half extents of 1 and centres 1.5 apart give
        // 1 + 1 - 1.5 = 0.5. The axis must have unit length for this to be a real distance.
        var ra = (a.HalfExtents.X * MathF.Abs((nx * a.Cos) - (nz * a.Sin))) + (a.HalfExtents.Z * MathF.Abs((nx * a.Sin) + (nz * a.Cos)));
        var rb = (b.HalfExtents.X * MathF.Abs((nx * b.Cos) - (nz * b.Sin))) + (b.HalfExtents.Z * MathF.Abs((nx * b.Sin) + (nz * b.Cos)));
        return ra + rb - MathF.Abs((nx * dx) + (nz * dz));
    }

    /// <summary>
    /// At most one of the two differences is positive, the one for the lower range's top. Ranges 0
    /// to 1 and 3 to 4 give a gap of 2; ranges that meet give 0.
    /// </summary>
    private static float VerticalGap(float bottomA, float topA, float bottomB, float topB) =>
        MathF.Max(0f, MathF.Max(bottomA - topB, bottomB - topA));

    private static float PillBoxDistanceSquared(in ColliderShape pill, in ColliderShape box)
    {
        var local = box.ToLocal(pill.Center.X, pill.Center.Z);
        var dx = MathF.Max(MathF.Abs(local.X) - box.HalfExtents.X, 0f);
        var dz = MathF.Max(MathF.Abs(local.Y) - box.HalfExtents.Z, 0f);
        var dy = VerticalGap(pill.SegmentBottom, pill.SegmentTop, box.Min.Y, box.Max.Y);
        // The segment is vertical and the box does not tilt, so the floor gap and the height gap
        // are independent and their squares simply add up.
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private static float PillPillDistanceSquared(in ColliderShape a, in ColliderShape b)
    {
        var dx = a.Center.X - b.Center.X;
        var dz = a.Center.Z - b.Center.Z;
        var dy = VerticalGap(a.SegmentBottom, a.SegmentTop, b.SegmentBottom, b.SegmentTop);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    private static Vector3 PillOutOfBox(float x, float z, float radius, in ColliderShape box)
    {
        var local = box.ToLocal(x, z);
        var hx = box.HalfExtents.X;
        var hz = box.HalfExtents.Z;
        var ax = MathF.Abs(local.X);
        var az = MathF.Abs(local.Y);
        if (ax <= hx && az <= hz)
        {
            // The centre is inside: leave through the nearest face.
            var outX = hx - ax;
            var outZ = hz - az;
            // The push covers the way to the face plus the radius, so the pill ends up touching
            // from outside. With hx 2, hz 1, radius 0.5 and a centre at (1.5, 0.2), X wins with
            // 0.5 against 0.8, and a push of 1 puts the centre at 2.5. Ties go to X.
            return outX <= outZ
                ? box.ToWorldDirection((local.X >= 0f ? 1f : -1f) * (outX + radius), 0f, 0f)
                : box.ToWorldDirection(0f, 0f, (local.Y >= 0f ? 1f : -1f) * (outZ + radius));
        }

        // Clamping gives the nearest point of the footprint, and the push runs from there to the
        // centre. The inside case had to go first, since there this point is the centre itself and
        // gives no direction.
        var qx = Math.Clamp(local.X, -hx, hx);
        var qz = Math.Clamp(local.Y, -hz, hz);
        var dx = local.X - qx;
        var dz = local.Y - qz;
        var distance = MathF.Sqrt((dx * dx) + (dz * dz));
        if (distance >= radius - Tiny)
        {
            return Vector3.Zero;
        }

        // Dividing by distance makes the offset a unit direction in the same step as scaling it to
        // the missing depth.
        var push = (radius - distance) / distance;
        return box.ToWorldDirection(dx * push, 0f, dz * push);
    }

    private static Vector3 PillOutOfPill(in ColliderShape body, in ColliderShape obstacle)
    {
        var dx = body.Center.X - obstacle.Center.X;
        var dz = body.Center.Z - obstacle.Center.Z;
        var r = body.Radius + obstacle.Radius;
        var distanceSquared = (dx * dx) + (dz * dz);
        if (distanceSquared >= (r - Tiny) * (r - Tiny))
        {
            return Vector3.Zero;
        }

        var distance = MathF.Sqrt(distanceSquared);
        if (distance < Tiny)
        {
            // Dead centre: any way out will do, as long as it is always the same one.
            return new Vector3(r, 0f, 0f);
        }

        var push = (r - distance) / distance;
        return new Vector3(dx * push, 0f, dz * push);
    }

    private static Vector3 BoxOutOfBox(in ColliderShape body, in ColliderShape obstacle)
    {
        var dx = body.Center.X - obstacle.Center.X;
        var dz = body.Center.Z - obstacle.Center.Z;
        var best = float.MaxValue;
        var bestX = 0f;
        var bestZ = 0f;
        Span<float> axes = stackalloc float[] { body.Cos, -body.Sin, body.Sin, body.Cos, obstacle.Cos, -obstacle.Sin, obstacle.Sin, obstacle.Cos };
        for (var i = 0; i < 8; i += 2)
        {
            var overlap = SeparationOnAxis(body, obstacle, axes[i], axes[i + 1], dx, dz);
            // A single axis without real overlap means the footprints are apart or just touching,
            // so no push is due whatever the other axes say.
            if (overlap <= Tiny)
            {
                return Vector3.Zero;
            }

            // The axis with the least overlap gives the shortest way out. Being strict, the
            // comparison keeps the earlier axis on a tie, so equal input gives the same push.
            if (overlap < best)
            {
                best = overlap;
                // The centre offset runs from obstacle to body, so its sign along the axis turns
                // the push away from the obstacle. Aligned boxes with half extents of 1, offset by
                // (1.5, 0.2), overlap by 0.5 and 1.8, which moves the body 0.5 along +X.
                var side = (axes[i] * dx) + (axes[i + 1] * dz) >= 0f ? 1f : -1f;
                bestX = axes[i] * side;
                bestZ = axes[i + 1] * side;
            }
        }

        return new Vector3(bestX * best, 0f, bestZ * best);
    }

    private static bool RaycastBox(in ColliderShape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var local = box.ToLocal(origin.X, origin.Z);
        // Origin and direction are both turned into the box's frame. Turning keeps lengths, so the
        // distance found there holds in the world too.
        Span<float> o = stackalloc float[] { local.X, origin.Y - box.Center.Y, local.Y };
        Span<float> d = stackalloc float[]
        {
            (direction.X * box.Cos) - (direction.Z * box.Sin), direction.Y, (direction.X * box.Sin) + (direction.Z * box.Cos),
        };
        Span<float> h = stackalloc float[] { box.HalfExtents.X, box.HalfExtents.Y, box.HalfExtents.Z };
        if (MathF.Abs(o[0]) <= h[0] && MathF.Abs(o[1]) <= h[1] && MathF.Abs(o[2]) <= h[2])
        {
            return false;
        }

        var enter = 0f;
        var exit = maxDistance;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            // A ray parallel to this pair of faces never crosses them. It misses if it runs
            // outside them; otherwise the axis sets no limit, and the division is avoided.
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (-h[i] - o[i]) / d[i];
            var t2 = (h[i] - o[i]) / d[i];
            // The ray enters through the negative face, with a normal of -1, unless it travels
            // backwards along the axis. For h 1, o -3 and d 1, the crossings are at 2 and 4, so it
            // enters at 2 with sign -1.
            var faceSign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                faceSign = 1f;
            }

            // The ray is inside the box only once it has passed into every slab, so the latest
            // entry is the hit, and its axis gives the face.
            if (t1 > enter)
            {
                enter = t1;
                axis = i;
                sign = faceSign;
            }

            exit = MathF.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        if (axis < 0)
        {
            return false;
        }

        distance = enter;
        normal = axis switch
        {
            0 => box.ToWorldDirection(sign, 0f, 0f),
            1 => new Vector3(0f, sign, 0f),
            _ => box.ToWorldDirection(0f, 0f, sign),
        };
        return true;
    }

    private static bool RaycastPill(in ColliderShape pill, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var r = pill.Radius;
        var bottom = pill.Center.Y - pill.HalfSegment;
        var top = pill.Center.Y + pill.HalfSegment;
        var ox = origin.X - pill.Center.X;
        var oz = origin.Z - pill.Center.Z;
        // The point of the inner segment closest to the origin decides whether the ray starts
        // inside; starting on the surface also counts as inside.
        var nearestY = Math.Clamp(origin.Y, bottom, top);
        var oy = origin.Y - nearestY;
        if ((ox * ox) + (oy * oy) + (oz * oz) <= r * r)
        {
            return false;
        }

        var best = float.MaxValue;
        var bestNormal = Vector3.Zero;

        // The side of the upright cylinder between the two caps.
        var a = (direction.X * direction.X) + (direction.Z * direction.Z);
        // A vertical ray cannot enter through the side, and a ball has no side. Both are left to
        // the end spheres.
        if (a > 1e-12f && pill.HalfSegment > 0f)
        {
            var b = 2f * ((ox * direction.X) + (oz * direction.Z));
            var c = (ox * ox) + (oz * oz) - (r * r);
            var discriminant = (b * b) - (4f * a * c);
            if (discriminant >= 0f)
            {
                // Only the nearer root matters, as the origin is outside. For r 0.5, ox -3 and a
                // ray along +X, a is 1, b is -6 and c is 8.75, so t is (6 - 1) / 2 = 2.5.
                var t = (-b - MathF.Sqrt(discriminant)) / (2f * a);
                var y = origin.Y + (t * direction.Y);
                // The quadratic describes an endless cylinder, so a crossing above or below the
                // straight part is dropped and the spheres decide.
                if (t >= 0f && y >= bottom && y <= top)
                {
                    best = t;
                    bestNormal = new Vector3(ox + (t * direction.X), 0f, oz + (t * direction.Z)) / r;
                }
            }
        }

        // The two end spheres (one when the pill is a sphere).
        SphereHit(new Vector3(pill.Center.X, bottom, pill.Center.Z), r, origin, direction, ref best, ref bestNormal);
        if (pill.HalfSegment > 0f)
        {
            SphereHit(new Vector3(pill.Center.X, top, pill.Center.Z), r, origin, direction, ref best, ref bestNormal);
        }

        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        normal = bestNormal;
        return true;
    }

    private static void SphereHit(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float best, ref Vector3 bestNormal)
    {
        var m = origin - center;
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        // With a unit direction and b taken as half the usual term, the quadratic loses its
        // factors of 4 and 2. An origin 3 from the centre, aimed at a sphere of radius 0.5, gives
        // b -3 and c 8.75, so the discriminant is 0.25 and t is 2.5.
        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return;
        }

        var t = -b - MathF.Sqrt(discriminant);
        // A negative t lies behind the origin. The caller's best changes only for a nearer hit, so
        // the order of the calls does not affect the distance.
        if (t >= 0f && t < best)
        {
            best = t;
            bestNormal = (m + (direction * t)) / radius;
        }
    }
}
