/*
 * Checks the form of the version number and where its label sits on the home screen. The layout
 * test sets a screen size, takes the label's box and compares it with the boxes of the menu's
 * other drawn widgets. DrawnRects collects those by walking down the widget tree, and Overlap
 * decides each pair.
 */
using Emberwild.Platform.Input;
using System.Numerics;
using Emberwild.Game.Frontend;
using Emberwild.Platform.Core;
using Emberwild.Platform.UI;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class VersionLabelTests
{
    [Fact]
    public void The_version_is_a_plain_dotted_number()
    {
        var parts = GameVersion.Number.Split('.');
        Assert.InRange(parts.Length, 2, 4);
        // The length check is needed because All is true for an empty text, so a number such as
        // 1..2 would pass without it.
        foreach (var p in parts) Assert.True(p.Length > 0 && p.All(char.IsAsciiDigit), $"'{GameVersion.Number}' is not a dotted number");
        Assert.Equal("v" + GameVersion.Number, GameVersion.Label);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void The_home_screen_shows_the_version_in_its_top_left_corner_clear_of_every_other_widget(int width, int height)
    {
        using var home = HomeScreen.Open();
        home.Runtime.Input.ScreenSize = new Vector2(width, height);
        var menu = home.Home.MainMenuPanel!;
        var label = HomeScreen.Under(menu, "Version");
        Assert.Equal(GameVersion.Label, label.GetComponent<Text>()!.Value);
        Assert.True(home.Runtime.Ui.TryGetScreenRect(label, out var box));
        // The limits scale with the screen: at 800x600 the box must start left of 200 and end
        // above 60.
        Assert.True(box.X >= 0 && box.Y >= 0 && box.X < width * 0.25f && box.Y + box.Height < height * 0.1f, $"{box} is not in the top-left corner of {width}x{height}");

        int others = 0;
        foreach (var (name, other) in DrawnRects(home, menu.Transform))
        {
            if (name == "Version") continue;
            others++;
            Assert.False(Overlap(box, other), $"the version {box} overlaps {name} {other} at {width}x{height}");
        }
        // With an empty list the loop above would pass without comparing anything, so a minimum
        // count shows that the walk really found widgets.
        Assert.True(others > 5, "the menu's other widgets were not found");
    }

    /// <summary>
    /// Walks the tree depth first and leaves out the root itself. An inactive child is skipped with
    /// everything below it, while an active one that draws nothing is still searched, because its
    /// children may draw.
    /// </summary>
    static List<(string Name, UiBox Box)> DrawnRects(HomeScreen home, Transform root)
    {
        var found = new List<(string, UiBox)>();
        for (int n = 0; n < root.ChildCount; n++)
        {
            var child = root.GetChild(n).GameObject;
            if (!child.ActiveInHierarchy) continue;
            bool drawn = child.GetComponent<Image>() is { Enabled: true } || child.GetComponent<Text>() is { Enabled: true };
            if (drawn && home.Runtime.Ui.TryGetScreenRect(child, out var box)) found.Add((child.Name, box));
            found.AddRange(DrawnRects(home, child.Transform));
        }
        return found;
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only share an edge do not overlap: one from 0 to
    /// 10 and one from 10 to 20 are apart.
    /// </summary>
    static bool Overlap(UiBox a, UiBox b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
