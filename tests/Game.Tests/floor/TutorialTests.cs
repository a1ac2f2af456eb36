/*
 * Checks which tutorial hint is shown, what moves the tutorial forward and what its end sets off.
 * Make builds the save, a stage manager with one closed area and a tutorial with its hints, then
 * steps a frame so the tutorial picks its starting hint. Tests drive it through NextTutorial and
 * TakeCloth and compare its index, the visible hints, the opened stage and the stored save.
 */
using Stitchworks.Game.Core;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;
using Stitchworks.Platform;
using Stitchworks.Platform.Scene;
using static Stitchworks.Game.Tests.Floor.FloorKitForTests;

namespace Stitchworks.Game.Tests.Floor;

public class TutorialTests
{
    private sealed record Fixture(Runtime Runtime, SaveManager Save, TutorialManager Tutorial, StageManager Stages, List<GameObject> Hints);

    /// <summary>A tutorial of <paramref name="steps"/> hints and a stage manager with one closed area.</summary>
    private static Fixture Make(int steps = 5, bool machineBought = false, bool passed = false)
    {
        var runtime = TestGame.Create();
        var save = Save(runtime, s =>
        {
            s.isTutorialPassed = passed;
            if (machineBought)
            {
                // The tutorial learns from this save entry that the first machine is bought, so it
                // has to be there before the first frame.
                s.newInLevelSaves[0].unlockTypeUnlockStatueEntry.Add(new UnlockTypeUnlockStatueEntry
                {
                    unlockType = Enums.UnlockType.SewingMachine,
                    @object = Enums.ObjectName.SewingMachine1,
                    unlockStatue = 1,
                });
            }
        });
        var stages = new GameObject("Stages").AddComponent<StageManager>();
        var area = new GameObject("Area 1");
        // The area starts inactive, so finding it active later proves that a stage was opened.
        area.SetActive(false);
        stages.areaOpen.Add(area.AddComponent<OpenArea>());
        stages.areaClose.Add(new GameObject("Blocker 1"));
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        var hints = new List<GameObject>();
        for (var i = 0; i < steps; i++)
        {
            hints.Add(new GameObject($"Hint {i}", tutorial.Transform));
            tutorial.tutorialList.Add(hints[i]);
        }

        runtime.Step(Step);
        return new Fixture(runtime, save, tutorial, stages, hints);
    }

    /// <summary>
    /// Returns the indexes of the visible hints, so one comparison shows both that the right hint
    /// is on and that the others are off.
    /// </summary>
    private static int[] Shown(Fixture f) => f.Hints.Select((h, i) => (h, i)).Where(p => p.h.ActiveSelf).Select(p => p.i).ToArray();

    /// <summary>
    /// With the machine bought, step 0 has nothing left to ask for, so the start moves to step 1,
    /// where taking rope is allowed.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_tutorial_starts_at_the_rope_step_once_the_first_machine_is_bought(bool machineBought, int start)
    {
        var f = Make(machineBought: machineBought);
        using var runtime = f.Runtime;

        Assert.Equal(start, f.Tutorial.Index);
        Assert.Equal([start], Shown(f));
        Assert.Equal(machineBought, f.Tutorial.CanTakeRope());
    }

    [Fact]
    public void With_five_steps_and_the_machine_bought_the_fourth_step_forward_ends_the_tutorial()
    {
        var f = Make(steps: 5, machineBought: true);
        using var runtime = f.Runtime;

        // The start is at index 1, so three steps lead to index 4, the last of five hints. The
        // tutorial is still open there, and the next step ends it.
        for (var i = 0; i < 3; i++)
        {
            f.Tutorial.NextTutorial();
        }

        Assert.Equal([4], Shown(f));
        Assert.False(TestGame.StoredState(runtime).isTutorialPassed);
        Assert.Equal(0, f.Stages.StageIndex);

        f.Tutorial.NextTutorial();

        Assert.Empty(Shown(f));
        Assert.Equal(1, f.Stages.StageIndex);
        Assert.True(f.Stages.areaOpen[0].GameObject.ActiveSelf);
        Assert.True(f.Save.state.isTutorialPassed);
        // The live state and the stored one are checked separately, because a flag set only in
        // memory would be lost on the next load.
        Assert.True(TestGame.StoredState(runtime).isTutorialPassed);
        Assert.True(f.Tutorial.CanTakeRope());
    }

    [Fact]
    public void The_first_garment_picked_up_moves_the_tutorial_on_once_however_many_follow()
    {
        var f = Make(machineBought: true);
        using var runtime = f.Runtime;
        // From index 1, two steps lead to index 3, the hint that picking up a garment completes.
        f.Tutorial.NextTutorial();
        f.Tutorial.NextTutorial();

        f.Tutorial.TakeCloth();
        f.Tutorial.TakeCloth();
        f.Tutorial.TakeCloth();

        // Three garments were taken but the index rose by one, from 3 to 4. A second advance would
        // have passed the last hint and ended the tutorial.
        Assert.Equal(4, f.Tutorial.Index);
        Assert.Equal([4], Shown(f));
    }

    [Fact]
    public void A_finished_tutorial_shows_nothing_and_a_stray_step_opens_no_further_stage()
    {
        var f = Make(machineBought: true, passed: true);
        using var runtime = f.Runtime;

        Assert.Empty(Shown(f));
        Assert.True(f.Tutorial.CanTakeRope());

        f.Tutorial.NextTutorial();

        // Ending the tutorial opens a stage, so a late call must be refused with a log line, or
        // progression would jump ahead.
        Assert.Equal(0, f.Stages.StageIndex);
        Assert.Equal(1, runtime.CountLog("tutorial is already done"));
    }
}
