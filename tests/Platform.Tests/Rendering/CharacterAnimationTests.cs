/*
 * Checks animator parameters and the procedural animation that reads them. CharacterBuilder
 * returns an object with both an Animator and a CharacterAnimation: a test sets parameters on the
 * first, runs frames, and reads the resulting pose from the second. Parameters take effect over
 * several frames, so the pose must not be read straight after setting one.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Platform.Tests.Rendering;

public class CharacterAnimationTests
{
    [Fact]
    public void A_trigger_is_taken_once()
    {
        using var runtime = TestRuntime.Create();
        var animator = new GameObject("Cloth").AddComponent<Animator>();

        animator.SetTrigger("Fold");

        // Reading a trigger also clears it, so the order matters: the first call gets true and a
        // second one false.
        Assert.True(animator.ConsumeTrigger("Fold"));
        Assert.False(animator.ConsumeTrigger("Fold"));
    }

    [Fact]
    public void A_copied_character_has_its_own_animator_parameters()
    {
        using var runtime = TestRuntime.Create();
        var template = GameObject.CreateTemplate("Worker");
        template.AddComponent<Animator>().SetBool("Holding", true);

        var copy = GameObject.Instantiate(template).GetComponent<Animator>()!;
        // If the copy shared its parameters with the template, this write would turn the
        // template's value false as well.
        copy.SetBool("Holding", false);

        Assert.True(template.GetComponent<Animator>()!.GetBool("Holding"));
        Assert.False(copy.GetBool("Holding"));
    }

    [Fact]
    public void Walking_swings_the_legs_and_holding_lifts_the_arms_forward()
    {
        using var runtime = TestRuntime.Create();
        var character = CharacterBuilder.Build("Worker", Color.Red, Color.White, Color.Blue);
        var animation = character.GetComponent<CharacterAnimation>()!;
        var animator = character.GetComponent<Animator>()!;
        runtime.Frames(1);
        Assert.Equal(0f, animation.Stride, 3);

        animator.SetBool(CharacterAnimation.MoveParameter, true);
        // Stride grows from 0 towards 1 while walking, and 20 frames are enough to pass 0.9. The
        // leg swings back and forth, so its angle depends on the frame at which it is read.
        runtime.Frames(20);
        Assert.True(animation.Stride > 0.9f);
        Assert.True(Rotations.Angle(animation.LeftLeg!.LocalRotation, Quaternion.Identity) > 1f);

        animator.SetBool(CharacterAnimation.MoveParameter, false);
        animator.SetBool(CharacterAnimation.HoldingParameter, true);
        runtime.Frames(60);
        // The arm hangs along its local -Y, so this is the direction towards the hand. A dot
        // product above 0.9 means within about 26 degrees of straight ahead.
        var hand = animation.LeftArm!.TransformDirection(-Vector3.UnitY);
        Assert.True(Vector3.Dot(hand, character.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void Every_character_shares_the_same_part_meshes()
    {
        using var runtime = TestRuntime.Create();
        var a = CharacterBuilder.Build("A", Color.Red, Color.White, Color.Blue);
        var b = CharacterBuilder.Build("B", Color.Green, Color.White, Color.Blue);

        var meshesA = a.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToList();
        var meshesB = b.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh).ToList();

        Assert.Equal(meshesA, meshesB);
        // Twelve renderers for two characters share four models, so some parts of one character
        // use the same mesh too. Colours differ between the two and must not lead to new meshes.
        Assert.Equal(6, meshesA.Count);
        Assert.Equal(4, runtime.Rendering.Models.Count);
    }
}
