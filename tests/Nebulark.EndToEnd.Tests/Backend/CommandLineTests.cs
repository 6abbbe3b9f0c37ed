using Nebulark.App.Desktop;

namespace Nebulark.EndToEnd.Tests.Backend;

public class CommandLineTests
{
    [Fact]
    public void Options_are_read()
    {
        var options = CommandLine.Parse(["--gallery", "--size", "1080x1920", "--screenshot", "shot.png", "--exit-after", "2.5", "--offline"], out var error);
        Assert.Null(error);
        Assert.Equal(new CommandLine(2.5f, "shot.png", true, 1080, 1920, false, true), options);
        Assert.True(options!.LogToStdout);

        var plain = CommandLine.Parse([], out _)!;
        Assert.Equal((540, 960, false, null), (plain.Width, plain.Height, plain.LogToStdout, plain.ExitAfter));
        Assert.True(CommandLine.Parse(["--trace"], out _)!.LogToStdout);
    }

    [Theory]
    [InlineData("--size", "1080")]
    [InlineData("--size", "0x100")]
    [InlineData("--size", "-5x100")]
    [InlineData("--size", "99999x100")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--exit-after", "NaN")]
    [InlineData("--screenshot", "--gallery")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    public void Wrong_options_give_a_message_instead_of_a_run(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}
