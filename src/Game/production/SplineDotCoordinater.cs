using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Production;

/// <summary>
/// A layout helper for spline points: grows rings of points outward, stacks them into layers that wind
/// up and down, and puts the result on a spline. Designers run its steps; nothing in play calls them.
/// </summary>
public sealed partial class SplineDotCoordinater : Component
{
    /// <summary>Layers each ring is stacked into.</summary>
    public const int Layers = 15;

    /// <summary>Height between two layers.</summary>
    public const float LayerHeight = 0.13f;

    /// <summary>How far each ring lies outside the one before it, on x and on z.</summary>
    public const float RingStep = 0.1f;

    /// <summary>The rings, innermost first.</summary>
    public List<DotStruct> initialStructList = new();

    /// <summary>The laid-out points, in spline order.</summary>
    public List<Vector3> dotPointList = new();

    /// <summary>The spline the points go on.</summary>
    public SplineRenderer? splineComputer;

    /// <summary>Each ring from the second on copies x and z of the ring before, pushed <see cref="RingStep"/> further from the centre; its heights stay.</summary>
    public void FillInitialPoints()
    {
        for (var i = 1; i < initialStructList.Count; i++)
        {
            var inner = initialStructList[i - 1].initialDotPointList;
            var ring = initialStructList[i].initialDotPointList;
            for (var j = 0; j < ring.Count && j < inner.Count; j++)
            {
                ring[j] = new Vector3(Outward(inner[j].X), ring[j].Y, Outward(inner[j].Z));
            }
        }
    }

    /// <summary>
    /// Writes every ring in <see cref="Layers"/> layers, one running sequence: even rings wind upward in
    /// their order, odd rings downward in reverse, so the path never jumps. Then puts them on the spline.
    /// </summary>
    public void FillDotPoints()
    {
        var index = 0;
        for (var i = 0; i < initialStructList.Count; i++)
        {
            var ring = initialStructList[i].initialDotPointList;
            var upward = i % 2 == 0;
            for (var layer = 0; layer < Layers; layer++)
            {
                var lift = Vector3.UnitY * (LayerHeight * (upward ? layer : Layers - 1 - layer));
                for (var k = 0; k < ring.Count; k++)
                {
                    var point = ring[upward ? k : ring.Count - 1 - k] + lift;

                    // A list too short for the layout grows rather than fails.
                    if (index < dotPointList.Count)
                    {
                        dotPointList[index] = point;
                    }
                    else
                    {
                        dotPointList.Add(point);
                    }

                    index++;
                }
            }
        }

        PlaceOnSpline();
    }

    /// <summary>Sets the spline's point at each index to that dot (world space, thin and white).</summary>
    public void PlaceOnSpline()
    {
        if (splineComputer is null)
        {
            return;
        }

        splineComputer.UseWorldSpace = true;
        splineComputer.Width = 0.1f;
        splineComputer.Color = Color.White;
        for (var i = 0; i < dotPointList.Count; i++)
        {
            splineComputer.SetPoint(i, dotPointList[i]);
        }
    }

    private static float Outward(float v) => v > 0f ? v + RingStep : v < 0f ? v - RingStep : 0f;
}
