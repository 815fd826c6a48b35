using Emberwild.Desktop.Cli;
using Emberwild.Desktop.Hosting;
using Xunit;

namespace Emberwild.Tests.Desktop;

/// <summary>The windowed Windows program joins the starting terminal's console only for what it prints there and ends.</summary>
public class ParentConsoleTests
{
    [Theory]
    [InlineData(true, "--version")]
    [InlineData(true, "--help")]
    [InlineData(true, "--frames", "5", "--help")]
    [InlineData(true, "--no-such-flag")]
    [InlineData(true, "--frames", "many")]
    [InlineData(false)]
    [InlineData(false, "--fullscreen", "--level", "3")]
    [InlineData(false, "--headless", "--frames", "5", "--stats")]
    public void The_help_the_version_and_a_bad_command_line_print_to_the_terminal_and_a_game_does_not_join_it(bool joins, params string[] args) =>
        Assert.Equal(joins, ParentConsole.Wanted(CommandLine.Parse(args)));
}
