/*
 * Feeds mouse positions and button states to the garage scene frame by frame and reads the yaw
 * angle of the camera rig. Frame is the single step, Drag builds a press, ten moves and an
 * optional release from it, and BarY supplies a height that lies on the swipe bar. The automatic
 * turn starts only once the garage has been opened by its button, so tests that need an exact yaw
 * leave the garage closed or keep the button held.
 */
using System.Numerics;
using Countersteer.Engine;
using Countersteer.Game.CameraRig;

namespace Countersteer.Game.Tests.Garage;

/// <summary>Turning the garage view with the mouse on the real garage scene's swipe bar (1920×1080, the bar across x 460..1160).</summary>
// The garage paints the catalogue's shared paint materials: one such test at a time.
[Collection(Countersteer.Game.Tests.Car.SharedMaterialsCollection.Name)]
public class SwipeOrbitTests
{
    private static float BarY(GarageFixture f) => f.World.FindComponentOfType<PanelTouched>()!.bar!.ScreenRect.Center.Y;

    // One frame with the pointer at (x, y) and the left button held or not.
    private static void Frame(GarageFixture f, float x, float y, bool held)
    {
        f.World.Input.MousePosition = new Vector2(x, y);
        f.World.Input.SetMouseButton(MouseButton.Left, held);
        f.World.Frame(GarageFixture.Dt);
    }

    /// <summary>
    /// The first frame presses without moving and so fixes the point that the turn is measured
    /// from. Ten equal steps follow: from 500 to 800 that is 30 pixels, or 3 degrees, a frame.
    /// </summary>
    private static void Drag(GarageFixture f, float fromX, float toX, float y, bool release = true)
    {
        Frame(f, fromX, y, held: true);
        for (int i = 1; i <= 10; i++) Frame(f, fromX + (toX - fromX) * i / 10f, y, held: true);
        if (release) Frame(f, toX, y, held: false);
    }

    private static void OpenGarageByItsButton(GarageFixture f)
    {
        Assert.True(f.World.FindObject("Garage Button")!.GetComponent<Button>()!.Press());
        f.Advance(0.5f);
    }

    /// <summary>
    /// Ten pixels make one degree: 500 to 800 adds 30 to the yaw of 20 and gives 50, while 500 to
    /// 350 takes 15 away and gives 5. The second drag ends left of the bar and still counts,
    /// because it began on it.
    /// </summary>
    [Theory]
    [InlineData(800f, 50f, true)]
    [InlineData(350f, 5f, false)]
    public void A_drag_on_the_bar_turns_the_view_ten_pixels_a_degree_and_the_view_goes_on_turning_that_way(float toX, float yaw, bool positive)
    {
        var f = new GarageFixture();
        OpenGarageByItsButton(f);
        // Set after the garage is opened, since the automatic turn has been changing the yaw
        // during that half second.
        f.Rig.yawAngle = 20f;
        Drag(f, 500f, toX, BarY(f), release: false);
        Assert.Equal(yaw, f.Rig.yawAngle, 3);

        // Let go over the bar or beside it: the view goes on turning slowly the way it was dragged.
        Frame(f, toX, BarY(f), held: false);
        f.Advance(1f);
        Assert.Equal(yaw + (positive ? 4f : -4f), f.Rig.yawAngle, 1);
    }

    [Fact]
    public void Holding_still_at_the_press_point_changes_nothing()
    {
        var f = new GarageFixture();
        f.Rig.yawAngle = 33f;
        for (int i = 0; i < 30; i++) Frame(f, 600f, BarY(f), held: true);
        Assert.Equal(33f, f.Rig.yawAngle);
    }

    [Fact]
    public void A_turn_past_a_whole_circle_becomes_yaw_0_for_as_long_as_the_drag_stays_beyond_it()
    {
        var f = new GarageFixture();
        f.Rig.yawAngle = 300f;
        // The drag ends at 1170, past the bar's right end. The result of 370 is not wrapped to 10
        // but becomes 0.
        Drag(f, 470f, 1170f, BarY(f), release: false); // +70 degrees: 370
        Assert.Equal(0f, f.Rig.yawAngle);
        Frame(f, 1180f, BarY(f), held: true); // 371
        Assert.Equal(0f, f.Rig.yawAngle);
        // The angle is still measured from the press at 470: 300 plus 53 gives 353, so the frames
        // spent at 0 did not move the starting point.
        Frame(f, 1000f, BarY(f), held: true); // 353
        Assert.Equal(353f, f.Rig.yawAngle, 3);
    }

    [Fact]
    public void A_press_off_the_bar_turns_nothing_and_the_automatic_turn_goes_on()
    {
        var f = new GarageFixture();
        f.Rig.yawAngle = 10f;
        Drag(f, 1500f, 1800f, 500f);
        Assert.Equal(10f, f.Rig.yawAngle);

        OpenGarageByItsButton(f);
        float yaw = f.Rig.yawAngle;
        // This drag goes left and would lower the yaw by 30 if it counted, so a higher yaw can
        // only come from the automatic turn.
        Drag(f, 1500f, 1200f, 500f, release: false);
        Assert.True(f.Rig.yawAngle > yaw, "the automatic turn stopped for a drag off the bar");
    }

    [Fact]
    public void The_view_stands_still_until_the_garage_is_opened_then_turns_4_degrees_a_second()
    {
        var f = new GarageFixture();
        float yaw = f.Rig.yawAngle;
        f.Advance(2f);
        Assert.Equal(yaw, f.Rig.yawAngle);

        OpenGarageByItsButton(f);
        yaw = f.Rig.yawAngle;
        f.Advance(2f);
        Assert.Equal(yaw + 8f, f.Rig.yawAngle, 2);
    }

    [Fact]
    public void The_automatic_turn_reaching_minus_360_comes_back_to_0()
    {
        var f = new GarageFixture();
        OpenGarageByItsButton(f);
        var orbit = f.World.FindComponentOfType<MainMenu>()!;
        // Makes the automatic turn run downwards. At 4 degrees a second, 0.1 seconds takes about
        // 0.4 off -359.9, which passes -360; after the return to 0 the remaining frames may go
        // slightly below it, hence the range.
        orbit.positiveRotation = false;
        f.Rig.yawAngle = -359.9f;
        f.Advance(0.1f);
        Assert.InRange(f.Rig.yawAngle, -0.5f, 0f);
    }
}
