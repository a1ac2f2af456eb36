using Stitchworks.Platform.Input;

namespace Stitchworks.Platform.Tests;

/// <summary>A fresh strict runtime per test, stepped by hand in whole frames.</summary>
public static class TestRuntime
{
    public const float Frame = 1f / 60f;

    public static Runtime Create(int seed = 1, ScriptedInput? input = null) =>
        new(new RuntimeOptions { Seed = seed, StrictErrors = true, Input = input ?? new ScriptedInput() });

    public static void Frames(this Runtime runtime, int count, float frame = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(frame);
        }
    }
}
