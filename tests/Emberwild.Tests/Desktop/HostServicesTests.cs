/*
 * Checks two helpers between the game and the desktop: SystemOpener, which hands addresses and
 * folders to the system, and SettingsApplier, which scales look input. The opener's tests launch
 * nothing: they either inspect the command it builds or give it targets it must refuse.
 */
using System.Numerics;
using Emberwild.Desktop.Hosting;
using Emberwild.Platform.Storage;
using Xunit;

namespace Emberwild.Tests.Desktop;

public class HostServicesTests
{
    /// <summary>
    /// The targets hold spaces, semicolons and command substitutions, which a shell would split or
    /// run. Passed as one argument to a program that is not a shell, they stay plain text.
    /// </summary>
    [Theory]
    [InlineData("https://play.google.com/store/apps/details?id=a;rm -rf ~")]
    [InlineData("https://example.org/$(reboot)&x=`id`")]
    [InlineData("/home/player/My Files/Emberwild")]
    public void The_system_opener_gets_the_target_as_one_argument_of_its_own(string target)
    {
        var command = SystemOpener.For(target);
        Assert.Equal(target, command.Argument);
        Assert.DoesNotContain(command.FileName, new[] { "sh", "/bin/sh", "bash", "cmd.exe", "cmd" });
    }

    [Fact]
    public void Only_web_addresses_reach_the_browser()
    {
        var log = new List<string>();
        Assert.False(SystemOpener.OpenUri(new Uri("file:///etc/passwd"), log.Add));
        Assert.False(SystemOpener.OpenUri(new Uri("fb://page/emberwild"), log.Add));
        // One line for each refusal, so neither is silent.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void A_folder_that_does_not_exist_is_not_handed_to_the_file_manager()
    {
        var log = new List<string>();
        // A new GUID as the name makes sure that the folder does not exist.
        Assert.False(SystemOpener.OpenFolder(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N")), log.Add));
        Assert.Single(log);
    }

    /// <summary>
    /// Both axes are scaled but only y is inverted: at 0.5 with invert on, (10, -4) becomes (5, 2).
    /// </summary>
    [Theory]
    [InlineData(1f, false, 10f, -4f, 10f, -4f)]
    [InlineData(2f, false, 10f, -4f, 20f, -8f)]
    [InlineData(0.5f, true, 10f, -4f, 5f, 2f)]
    public void Look_input_follows_the_sensitivity_and_invert_settings(float sensitivity, bool invert, float x, float y, float ex, float ey)
    {
        var s = new DesktopSettings { LookSensitivity = sensitivity, InvertLook = invert };
        Assert.Equal(new Vector2(ex, ey), SettingsApplier.Adjust(new Vector2(x, y), s));
    }

    [Theory]
    [InlineData(1f, false, 0.5f, -0.5f, 0.5f, -0.5f)]
    [InlineData(3f, false, 0.5f, -0.5f, 1.5f, -1.5f)]
    [InlineData(0.5f, true, 0.5f, -0.5f, 0.25f, 0.25f)]
    public void The_right_stick_follows_the_pad_s_own_sensitivity_and_invert_and_not_the_mouse_s(float sensitivity, bool invert, float x, float y, float ex, float ey)
    {
        // The mouse's settings are set to disagree with the pad's, so reading the wrong pair
        // shows: with a pad sensitivity of 1, x would come out as 2 instead of 0.5.
        var s = new DesktopSettings { PadLookSensitivity = sensitivity, InvertPadLook = invert, LookSensitivity = 4f, InvertLook = !invert };
        Assert.Equal(new Vector2(ex, ey), SettingsApplier.AdjustPad(new Vector2(x, y), s));
    }
}
