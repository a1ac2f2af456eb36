/*
 * Checks where UI elements end up on screen and in which order and with what opacity they are
 * drawn. A test creates a runtime, builds a canvas with elements on it, and reads ScreenRect,
 * mostly without running a frame, because layout is worked out when it is read. Screen coordinates
 * are pixels from the top left with y downwards. Unless a test resizes the screen it is 1280×720,
 * where one canvas unit equals one pixel, and the expected numbers rest on that.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Scene;
using Stitchworks.Platform.UI;

namespace Stitchworks.Platform.Tests.UI;

public class UiLayoutTests
{
    /// <summary>
    /// Compares side by side to two decimals, because scaling and rotation leave small float errors
    /// that exact Rect equality would reject.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    /// <summary>
    /// The scale is height / 720, whatever the width. At 1000×720 it stays 1, and the canvas is
    /// just narrower.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1000, 720, 1f)] // narrower window: the height still rules
    public void Canvas_scales_with_the_window_height(int width, int height, float scale)
    {
        using var runtime = TestRuntime.Create();
        runtime.Screen.Resize(width, height);
        var canvas = UiBuilder.Canvas("Hud");

        var money = UiBuilder.Image(canvas.Rect, "Money", Color.White)
            .Place(UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(200, 50));
        var options = UiBuilder.Image(canvas.Rect, "Options", Color.White)
            .Place(UiAnchor.BottomRight, new Vector2(-20, -20), new Vector2(80, 80));

        Assert.Equal(scale, canvas.ScaleFactor, 3);
        // In its own units the canvas is 720 high in all these cases, for example 1080 / 1.5.
        Assert.Equal(height / scale, canvas.Size.Y, 2);
        AssertRect(new Rect(20 * scale, 20 * scale, 200 * scale, 50 * scale), money.Rect.ScreenRect);
        // The near corner lies 20 + 80 = 100 units in from the right and bottom edges. At
        // 1920×1080 that is 150 pixels, giving (1770, 930).
        AssertRect(new Rect(width - (100 * scale), height - (100 * scale), 80 * scale, 80 * scale), options.Rect.ScreenRect);
    }

    [Fact]
    public void Resizing_the_window_moves_the_layout_along()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        // Along the stretched axis the size is added to the canvas width: 1280 - 40 = 1240,
        // centred to leave 20 on each side. The top is 720 - 10 - 30 = 680.
        var bar = UiBuilder.Image(canvas.Rect, "Bar", Color.White)
            .Place(UiAnchor.StretchBottom, new Vector2(0, -10), new Vector2(-40, 30));
        AssertRect(new Rect(20, 680, 1240, 30), bar.Rect.ScreenRect);

        // No frame runs after this, so the next read must notice the new screen size by itself.
        runtime.Screen.Resize(1920, 1080);

        // 1.5 pixels per unit: the bar spans the wider canvas less its margins.
        AssertRect(new Rect(30, 1020, 1860, 45), bar.Rect.ScreenRect);
    }

    [Fact]
    public void Stretched_child_keeps_margins_inside_a_pivoted_parent()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Image(canvas.Rect, "Panel", Color.White)
            .Place(UiAnchor.Center, new Vector2(0, 0), new Vector2(400, 300));
        // The margins are left, top, right and bottom. The width is 400 - 10 - 30 = 360 and the
        // height 300 - 20 - 40 = 240, measured from the panel's top-left corner although its pivot
        // is in the middle.
        var inner = UiBuilder.Image(panel.Rect, "Inner", Color.White).Stretch(10, 20, 30, 40);

        AssertRect(new Rect(440, 210, 400, 300), panel.Rect.ScreenRect);
        AssertRect(new Rect(450, 230, 360, 240), inner.Rect.ScreenRect);
    }

    [Fact]
    public void Transform_scale_grows_the_element_and_its_children_about_the_pivot()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Image(canvas.Rect, "Panel", Color.White)
            .Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        var child = UiBuilder.Image(panel.Rect, "Child", Color.White)
            .Place(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(20, 20));
        // Reading the rectangle before the scale changes makes the child work out its layout once,
        // so a result wrongly kept from then would show below.
        var before = child.Rect.ScreenRect;

        // The panel grows about its centre (640, 360), from 200×100 to 400×200, so its corner
        // moves to (440, 260). The child's offset of 10 doubles too, which puts it at (460, 280).
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        AssertRect(new Rect(440, 260, 400, 200), panel.Rect.ScreenRect);
        AssertRect(new Rect(460, 280, 40, 40), child.Rect.ScreenRect);
        Assert.NotEqual(before, child.Rect.ScreenRect);
        Assert.Equal(new Vector2(2f, 2f), child.Rect.ScreenScale);
    }

    [Fact]
    public void Z_rotation_turns_the_element_counter_clockwise_and_hit_tests_the_turned_shape()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        var needle = UiBuilder.Image(canvas.Rect, "Needle", Color.White)
            .Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 20));

        needle.Transform.LocalRotation = Rotations.Euler(0, 0, 90);

        // Turned upright: 20 wide, 200 high around the centre of the screen.
        AssertRect(new Rect(630, 260, 20, 200), needle.Rect.ScreenRect);
        // A counter-clockwise turn is positive in the transform but negative on screen, where y
        // points down.
        Assert.Equal(-90f, needle.Rect.ScreenRotation, 2);
        // This point is inside only after the turn. The next one, 80 to the right of the centre,
        // was inside the flat needle and is now outside.
        Assert.True(needle.Rect.ContainsScreenPoint(new Vector2(640, 280)));
        Assert.False(needle.Rect.ContainsScreenPoint(new Vector2(720, 360)));
        // The local right end now points up the screen.
        var tip = needle.Rect.LocalToScreenPoint(new Vector2(100, 0));
        // The tip is 100 units from the pivot at (640, 360), so after the turn it sits at y = 360
        // - 100 = 260.
        Assert.Equal(640f, tip.X, 2);
        Assert.Equal(260f, tip.Y, 2);
    }

    [Fact]
    public void Anchored_position_is_the_local_position_so_position_tweens_move_ui()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        var icon = UiBuilder.Image(canvas.Rect, "Icon", Color.White)
            .Place(UiAnchor.TopLeft, new Vector2(10, 10), new Vector2(50, 50));

        // Writes the transform directly, as a position tween would. Local y runs downwards here,
        // so 40 moves the icon 40 pixels below the top edge.
        icon.Transform.LocalPosition = new Vector3(100, 40, 0);

        Assert.Equal(new Vector2(100, 40), icon.Rect.AnchoredPosition);
        AssertRect(new Rect(100, 40, 50, 50), icon.Rect.ScreenRect);
    }

    [Fact]
    public void A_static_layout_is_not_worked_out_again_each_frame()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Image(canvas.Rect, "Panel", Color.White)
            .Place(UiAnchor.Center, Vector2.Zero, new Vector2(200, 100));
        var child = UiBuilder.Image(panel.Rect, "Child", Color.White).Stretch(5, 5, 5, 5);
        // The read brings the layout up to date before the version is noted; otherwise the first
        // read after the frames could raise it.
        _ = child.Rect.ScreenRect;
        var version = child.Rect.Version;

        runtime.Frames(5);
        _ = child.Rect.ScreenRect;
        Assert.Equal(version, child.Rect.Version);

        panel.Rect.SizeDelta = new Vector2(300, 100);
        // Margins of 5 on each side leave 300 - 10 = 290 by 100 - 10 = 90. Reading the size first
        // also brings the child up to date before its version is compared.
        Assert.Equal(new Vector2(290, 90), child.Rect.Size);
        Assert.True(child.Rect.Version > version);
    }

    [Fact]
    public void Safe_area_pulls_the_panel_in_from_the_screen_edges()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Container(canvas.Rect, "Bounds");
        runtime.Screen.SetSafeArea(new Rect(64, 0, 1152, 690));

        // The component fits the panel as soon as it is added, so the next assert needs no frame.
        panel.GameObject.AddComponent<UiSafeArea>();
        AssertRect(new Rect(64, 0, 1152, 690), panel.ScreenRect);

        runtime.Screen.Resize(1920, 1080);
        runtime.Screen.SetSafeArea(new Rect(0, 40, 1920, 1040));
        // A later change of the safe area is picked up during a frame. The area is in pixels, so
        // the result matches it exactly even at scale 1.5.
        runtime.Frames(1);
        AssertRect(new Rect(0, 40, 1920, 1040), panel.ScreenRect);
    }

    [Fact]
    public void Drawing_order_puts_later_siblings_and_higher_canvases_last()
    {
        using var runtime = TestRuntime.Create();
        // Made before the lower canvas, so only the sort order can put it last.
        var top = UiBuilder.Canvas("Popups", sortOrder: 10);
        var hud = UiBuilder.Canvas("Hud", sortOrder: 0);
        var a = UiBuilder.Image(hud.Rect, "A", Color.White);
        var b = UiBuilder.Image(hud.Rect, "B", Color.White);
        var hidden = UiBuilder.Image(hud.Rect, "Hidden", Color.White);
        hidden.GameObject.SetActive(false);

        Assert.Equal(new[] { hud, top }, runtime.Ui.Canvases);
        var items = new List<UiDrawItem>();
        runtime.Ui.CollectDrawItems(hud, items);
        // The canvas's own rectangle comes first, then its children in sibling order. The inactive
        // image yields no item.
        Assert.Equal(new[] { hud.Rect, a.Rect, b.Rect }, items.Select(i => i.Rect));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree()
    {
        using var runtime = TestRuntime.Create();
        var canvas = UiBuilder.Canvas("Hud");
        var panel = UiBuilder.Panel(canvas.Rect, "Panel", Color.White);
        // A built panel already carries a group, while the plain container below needs one added.
        panel.GetComponent<UiGroup>()!.Alpha = 0.5f;
        var inner = UiBuilder.Container(panel.Rect, "Inner");
        inner.GameObject.AddComponent<UiGroup>().Alpha = 0.5f;
        var icon = UiBuilder.Image(inner, "Icon", Color.White.WithAlpha(0.8f));

        var items = new List<UiDrawItem>();
        runtime.Ui.CollectDrawItems(canvas, items);

        var item = items.Single(i => i.Rect == icon.Rect);
        // The item holds only the group product, 0.5 × 0.5 = 0.25. The image's own alpha joins in
        // DrawColor: 0.8 × 0.25 = 0.2.
        Assert.Equal(0.25f, item.Alpha, 4);
        Assert.Equal(0.2f, icon.DrawColor(item.Alpha).A, 4);
    }

    [Fact]
    public void World_canvas_lays_out_through_its_projection_and_sits_under_screen_canvases()
    {
        using var runtime = TestRuntime.Create();
        var hud = UiBuilder.Canvas("Hud");
        var avatar = new GameObject("Avatar");
        var timer = UiBuilder.WorldCanvas("Timer", new Vector2(100, 100), parent: avatar.Transform);
        var ring = UiBuilder.Image(timer.Rect, "Ring", Color.White).Stretch();

        // The world canvas was made last yet is listed first, so it is drawn beneath the screen
        // canvas.
        Assert.Equal(new[] { timer, hud }, runtime.Ui.Canvases);
        Assert.False(ring.Rect.ContainsScreenPoint(Vector2.Zero)); // not projected yet: nowhere on screen

        // The scale applies before the move. The 100×100 canvas is centred on its origin, so its
        // left edge goes from -50 to -50 × 2 + 500 = 400 and its top to 200.
        timer.SetWorldProjection(Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(500, 300));
        AssertRect(new Rect(400, 200, 200, 200), ring.Rect.ScreenRect);

        // Taking the projection away collapses the rectangle again, as before the first
        // projection.
        timer.SetWorldProjection(null);
        Assert.Equal(0f, ring.Rect.ScreenRect.Width);
    }
}
