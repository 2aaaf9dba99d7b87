using Xunit;
using Zandor.Engine.Input;

namespace Zandor.Tests.Input;

public class TiltStandInTests
{
    [Theory]
    [InlineData(400f, 0f)]
    [InlineData(600f, 0.5f)]
    [InlineData(0f, -1f)]
    [InlineData(900f, 1f)] // off the window's edge: held at the end of the range
    public void The_mouse_stands_in_for_tilt_by_its_offset_from_the_middle(float mouseX, float tilt)
    {
        Assert.Equal(tilt, RaylibInputBackend.TiltFromMouse(mouseX, 800f), 4);
    }
}
