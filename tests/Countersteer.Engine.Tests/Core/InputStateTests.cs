namespace Countersteer.Engine.Tests.Core;

public class InputStateTests
{
    [Fact]
    public void A_press_is_pending_before_the_frame_that_sees_it_from_a_device_or_a_script()
    {
        var world = new World();
        var input = world.Input;
        Assert.False(input.IsPressPending(Key.F12));

        input.SetKey(Key.F12, true); // a device press read in before the frame
        Assert.True(input.IsPressPending(Key.F12));
        world.Frame(0.01f);
        input.SetKey(Key.F12, true); // still held: no new press
        Assert.False(input.IsPressPending(Key.F12));
        input.SetKey(Key.F12, false);

        input.InjectKeyPress(Key.F11); // a script's key
        Assert.True(input.IsPressPending(Key.F11));
        world.Frame(0.01f);
        Assert.False(input.IsPressPending(Key.F11));

        input.SetKey(Key.F3, true);
        world.Frame(0.01f);
        input.InjectKeyPress(Key.F3); // injected while held down: the frame sees no press
        Assert.False(input.IsPressPending(Key.F3));
    }
}
