using Xunit;

namespace Zandor.Tests.Window;

/// <summary>
/// A test that needs a display. Without one it is skipped and says why, unless
/// ZANDOR_REQUIRE_DISPLAY=1 asks for a display, in which case it runs and fails.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!Display.Present && !Display.Required)
            Skip = "no display (DISPLAY is not set); run under Xvfb, or set ZANDOR_REQUIRE_DISPLAY=1 to make this a failure";
    }
}
