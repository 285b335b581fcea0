/*
 * Checks that CommandLine.Parse returns the options with a null error for good input, and null
 * with an exact message for bad input.
 */
namespace Brindle.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Options_are_read_with_their_defaults()
    {
        // An option that is not given stays null instead of taking a number, so the caller can
        // tell absent from chosen.
        var defaults = CommandLine.Parse([], out _)!;
        var given = CommandLine.Parse(["--width", "720", "--height", "1280", "--frames", "60", "--screenshot", "/tmp/a.png"], out var error)!;

        Assert.Null(error);
        // The casts give both tuples the same nullable element types, which the comparison needs.
        Assert.Equal(((int?)null, (int?)null, (int?)null, (string?)null), (defaults.Width, defaults.Height, defaults.Frames, defaults.Screenshot));
        Assert.Equal(((int?)720, (int?)1280, (int?)60, "/tmp/a.png"), (given.Width, given.Height, given.Frames, given.Screenshot));
    }

    [Theory]
    [InlineData("--width abc", "--width needs a whole number from 64 to 8192, not 'abc'")]
    [InlineData("--height 10", "--height needs a whole number from 64 to 8192, not '10'")]
    [InlineData("--frames -5", "--frames needs a whole number from 1 to 10000000, not '-5'")]
    [InlineData("--frames 0", "--frames needs a whole number from 1 to 10000000, not '0'")]
    [InlineData("--frames 1e3", "--frames needs a whole number from 1 to 10000000, not '1e3'")]
    [InlineData("--width", "--width needs a value")]
    [InlineData("--frames 5 --screenshot shot.bmp", "--screenshot needs a file name ending in .png, not 'shot.bmp'")]
    [InlineData("--screenshot shot.png", "--screenshot needs --frames N (the screenshot is taken after the last frame)")]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    public void Bad_options_give_a_clear_reason(string args, string reason)
    {
        // Splitting at spaces means that no argument in a row can contain one. The .bmp row also
        // passes --frames, so that only the file name can be at fault.
        Assert.Null(CommandLine.Parse(args.Split(' '), out var error));
        Assert.Equal(reason, error);
    }
}
