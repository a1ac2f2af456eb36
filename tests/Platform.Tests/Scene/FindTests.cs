/*
 * Compares the runtime's searches by type with a plain walk over its objects while the scene
 * changes at random. Each of 600 steps first runs the searches for four types through
 * AssertSameAsWalk, then makes one change or runs a frame. The nested types cover a base class, a
 * class derived from it, and an interface shared by two otherwise unrelated components. Fixed
 * seeds make a failure repeat at the same step.
 */
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Scene;

public class FindTests
{
    private interface IMarked
    {
    }

    private class Part : Component
    {
    }

    private sealed class MarkedPart : Part, IMarked
    {
    }

    private sealed class Other : Component, IMarked
    {
    }

    [Fact]
    public void Finding_by_type_matches_a_walk_over_every_object_through_adds_destroys_copies_and_switching_off()
    {
        using var runtime = TestRuntime.Create(seed: 7);
        var random = new Random(11);
        var objects = new List<GameObject>();
        // An ordinary object, so the searches see it too. It stays out of the objects list and is
        // therefore not picked for change or destruction.
        var template = new GameObject("template");
        template.AddComponent<MarkedPart>();
        template.AddComponent<Part>();

        for (var step = 0; step < 600; step++)
        {
            // Ask first, so each list is kept between changes and must notice them.
            AssertSameAsWalk<Part>(runtime);
            AssertSameAsWalk<MarkedPart>(runtime);
            AssertSameAsWalk<IMarked>(runtime);
            AssertSameAsWalk<Other>(runtime);

            // May be an object already queued for destruction, since destroyed ones leave the list
            // after a frame has run.
            var pick = objects.Count > 0 ? objects[random.Next(objects.Count)] : null;
            switch (random.Next(9))
            {
                case 0 or 1:
                    var made = new GameObject($"o{step}", random.Next(3) == 0 ? pick?.Transform : null);
                    objects.Add(made);
                    break;
                case 2 when pick is not null:
                    AddOne(pick, random.Next(3));
                    break;
                case 3 when pick is not null:
                    pick.SetActive(!pick.ActiveSelf);
                    break;
                // Index 0 is left out of the draw, so the object's first component stays
                // untouched. The count check keeps the range from being empty.
                case 4 when pick is not null && pick.Components.Count > 1:
                    var component = pick.Components[random.Next(1, pick.Components.Count)];
                    GameObject.Destroy(component);
                    // Half the time the component is also switched off while its destruction is
                    // pending, so two changes overlap.
                    if (random.Next(2) == 0)
                    {
                        component.Enabled = false;
                    }

                    break;
                case 5 when pick is not null:
                    GameObject.Destroy(pick);
                    break;
                case 6:
                    objects.Add(GameObject.Instantiate(template));
                    break;
                case 7 when pick is not null && pick.Components.Count > 1:
                    pick.Components[random.Next(1, pick.Components.Count)].Enabled = random.Next(2) == 0;
                    break;
                // Also reached when a guard above fails, for example when there is no object to
                // pick yet. Running a frame carries out the pending destructions.
                default:
                    runtime.Frames(1);
                    objects.RemoveAll(o => o.IsDestroyed);
                    break;
            }
        }
    }

    private static void AddOne(GameObject obj, int kind)
    {
        switch (kind)
        {
            case 0: obj.AddComponent<Part>(); break;
            case 1: obj.AddComponent<MarkedPart>(); break;
            default: obj.AddComponent<Other>(); break;
        }
    }

    /// <summary>The searches against the plain walk they stand for: every object in creation order, its components in order.</summary>
    private static void AssertSameAsWalk<T>(Runtime runtime) where T : class
    {
        foreach (var includeInactive in new[] { false, true })
        {
            var walked = new List<T>();
            T? first = null;
            foreach (var obj in runtime.Objects)
            {
                // Without includeInactive an object counts only if its parents are active as well.
                if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
                {
                    continue;
                }

                // Adds to the list, so results build up across objects. Disabled components on
                // active objects are included.
                obj.GetComponents(walked);
                // The single search is stricter than the list: it passes over a disabled component
                // unless includeInactive is set. It takes what GetComponent gives for the object
                // and, if that is disabled, goes on to the next object. T may be an interface,
                // hence the test for Component.
                if (first is null && obj.GetComponent<T>() is { } found && (includeInactive || found is not Component { Enabled: false }))
                {
                    first = found;
                }
            }

            Assert.Equal(walked, runtime.FindObjectsOfType<T>(includeInactive));
            Assert.Same(first, runtime.FindObjectOfType<T>(includeInactive));
        }
    }
}
