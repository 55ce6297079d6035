/*
 * Checks that a missing display is reported only when DISPLAY and WAYLAND_DISPLAY are both null or
 * empty and the system has no display of its own.
 */
using Engine.Raylib;

namespace Tests.Window;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false, true)]
    [InlineData("", "", false, true)]
    [InlineData(":0", null, false, false)]
    [InlineData(null, "wayland-0", false, false)]
    [InlineData(null, null, true, false)]
    public void Only_a_system_that_needs_a_named_display_and_has_none_is_refused(string? display, string? wayland, bool ownDisplay, bool refused)
    {
        // Stands in for the real environment, so the result does not depend on the machine running
        // the test.
        string? Env(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };
        var problem = DisplayCheck.Problem(Env, ownDisplay);
        if (refused) Assert.Equal(DisplayCheck.NO_DISPLAY, problem);
        else Assert.Null(problem);
    }
}
