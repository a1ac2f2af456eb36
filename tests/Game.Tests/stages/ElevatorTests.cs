/*
 * Checks the elevator on a floor that is really built, from the walk into its trigger to the state
 * of its buttons. Floor opens a save with a chosen number of unlocked floors; a test then reaches
 * the panel by steering the player into the trigger or by showing it directly through UIManager.
 * Panel and the walk read static instances, so a floor must be open before either is used. Floors
 * count from 1 in Floor, but button indexes and ChooseLevel targets count from 0.
 */
using System.Numerics;
using Stitchworks.Game.Floor;
using Stitchworks.Game.Stages;
using Stitchworks.Game.UI;

namespace Stitchworks.Game.Tests.Stages;

public class ElevatorTests
{
    /// <summary>Floor <paramref name="level"/> built on a save with <paramref name="levelCounter"/> floors unlocked beyond the first, its heads-up display up.</summary>
    private static FloorFixture Floor(int level, int levelCounter)
    {
        var floor = FloorFixture.Open(s => { s.isTutorialPassed = true; s.isBossVisitedPlayer = true; s.levelCounter = levelCounter; }, level: level);
        // The Game panel must be up first, because the tests expect it on top whenever the
        // elevator's panel is closed.
        UIManager.Instance!.ShowPanel(UI.Panel.Type.Game, false, false);
        return floor;
    }

    private static ElevatorPanel Panel() => (ElevatorPanel)UIManager.Instance!.elevatorPanel!;

    private static void WalkIntoTheElevator(FloorFixture floor)
    {
        var trigger = floor.Runtime.FindObjectOfType<ElevatorController>()!.Transform.Position;
        Assert.True(FloorPlay.WalkUntil(floor.Runtime, () => trigger, () => UIManager.Instance!.GetTopPanelOrPopupType() == UI.Panel.Type.ElevatorPanel, seconds: 40),
            "the elevator's panel did not open");
    }

    [Fact]
    public void Walking_into_the_elevator_stops_the_player_and_opens_the_floor_buttons_and_closing_lets_them_walk_again()
    {
        using var floor = Floor(level: 2, levelCounter: 1);

        WalkIntoTheElevator(floor);

        var walking = Player.Instance!.PlayerJoystickMovement!;
        Assert.False(walking.canMove);
        // Two floors are unlocked here, yet three buttons are expected: a locked floor keeps its
        // button.
        Assert.Equal(3, Panel().stageButtonList.Count);
        Panel().closeButton!.Click();
        Assert.Equal(UI.Panel.Type.Game, UIManager.Instance!.GetTopPanelOrPopupType());
        Assert.True(walking.canMove);
    }

    [Fact]
    public void Walking_in_while_a_popup_holds_the_player_opens_the_panel_once_it_closes_and_not_again_until_they_walk_out_and_in()
    {
        using var floor = Floor(level: 2, levelCounter: 1);
        var ui = UIManager.Instance!;
        var trigger = floor.Runtime.FindObjectOfType<ElevatorController>()!.Transform.Position;
        var player = Player.Instance!;

        // Walked in while something holds the player (an offer popup, the boss's talk): the elevator waits.
        player.isPopUpOn = true;
        // The condition never holds, so the walk uses up its 6 seconds and its result is ignored;
        // the check is that the Game panel is still on top.
        FloorPlay.WalkUntil(floor.Runtime, () => trigger, () => false, seconds: 6);
        Assert.Equal(UI.Panel.Type.Game, ui.GetTopPanelOrPopupType());

        player.isPopUpOn = false;
        // The player is not walked in a second time: ending the hold must be enough while they
        // stand at the trigger.
        floor.Runtime.Run(0.2);
        Assert.Equal(UI.Panel.Type.ElevatorPanel, ui.GetTopPanelOrPopupType());

        Panel().closeButton!.Click();
        // A second spent standing there after closing must not bring the panel back.
        floor.Runtime.Run(1);
        Assert.Equal(UI.Panel.Type.Game, ui.GetTopPanelOrPopupType());

        // Steps 6 units back along Z, out of the trigger, so that the next walk counts as a new
        // entry.
        FloorPlay.WalkUntil(floor.Runtime, () => trigger - new Vector3(0f, 0f, 6f), () => false, seconds: 2);
        WalkIntoTheElevator(floor);
    }

    /// <summary>
    /// A button is locked when its index exceeds the unlocked count, and green at floor - 1. With 1
    /// unlocked on floor 2, index 0 is clickable, index 1 is green and not clickable, and index 2
    /// is locked. The count may exceed the number of buttons, as 5 does.
    /// </summary>
    public static TheoryData<int, int, bool[], bool[], int> Buttons => new()
    {
        // unlocked, floor the player is on: clickable per button, lock shown per button, the green one
        { 0, 1, [false, false, false], [false, true, true], 0 },
        { 2, 2, [true, false, true], [false, false, false], 1 },
        { 1, 2, [true, false, false], [false, false, true], 1 },
        { 5, 3, [true, true, false], [false, false, false], 2 },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_floor_button_is_locked_open_or_green_for_the_floor_the_player_is_on(int levelCounter, int level, bool[] clickable, bool[] locked, int green)
    {
        using var floor = Floor(level, levelCounter);

        UIManager.Instance!.ShowPanel(UI.Panel.Type.ElevatorPanel, false, false);

        var panel = Panel();
        Assert.Equal(clickable, panel.stageButtonList.Select(b => b.Interactable));
        Assert.Equal(locked, panel.lockImageList.Select(l => l.ActiveSelf));
        Assert.Equal(Enumerable.Range(0, 3).Select(k => k == green), panel.buttonActiveImageList.Select(a => a.ActiveSelf));
        Assert.Equal(panel.greenImage, panel.stageButtonList[green].TargetGraphic!.Color);
        Assert.All(panel.stageButtonList.Where((_, k) => k != green), b => Assert.Equal(panel.blueImage, b.TargetGraphic!.Color));
    }

    /// <summary>
    /// Targets count from 0 while the messages name target + 1, so 2 is reported as floor 3 and -1
    /// as floor 0.
    /// </summary>
    public static TheoryData<int, string> Refused => new()
    {
        { 2, "Floor 3 is locked; the elevator does not go there." },
        { 7, "The elevator has no floor 8; it stays where it is." },
        { -1, "The elevator has no floor 0; it stays where it is." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_locked_or_unknown_floor_is_never_ridden_to_and_says_why_once(int target, string line)
    {
        using var floor = Floor(level: 1, levelCounter: 1);
        UIManager.Instance!.ShowPanel(UI.Panel.Type.ElevatorPanel, false, false);

        Panel().ChooseLevel(target);
        floor.Runtime.RunReal(3);

        // The fixture saves floor 1 as lastLevelID 2, so an unchanged 2 means no ride was
        // recorded.
        Assert.Equal(2, floor.Save.state.lastLevelID);
        Assert.Equal(1, floor.Runtime.CountLog(line));
        Assert.Equal(UI.Panel.Type.ElevatorPanel, UIManager.Instance.GetTopPanelOrPopupType());
    }

    [Fact]
    public void A_save_on_a_floor_the_elevator_does_not_know_marks_no_button_and_says_so()
    {
        using var floor = Floor(level: 1, levelCounter: 2);
        // Changed after the floor is built, so the build uses a known floor and just the panel
        // meets the unknown one.
        floor.Save.state.lastLevelID = 9;

        UIManager.Instance!.ShowPanel(UI.Panel.Type.ElevatorPanel, false, false);

        Assert.All(Panel().buttonActiveImageList, a => Assert.False(a.ActiveSelf));
        Assert.Equal(1, floor.Runtime.CountLog("which the elevator has no button for"));
    }
}
