/*
 * Checks how a pad's reported name selects a PadStyle, how that style changes the text for a key,
 * and how the play screen follows it. The two theories call KeyNames directly, while the last test
 * starts a game and reads the bag button's label after each change.
 */
using Emberwild.Game.Controls;
using Emberwild.Platform.Input;
using Emberwild.Tests.Level;
using Xunit;

namespace Emberwild.Tests.Input;

/// <summary>The pad's buttons named as the pad in hand marks them, read from the name the window library gives it.</summary>
public class PadStyleTests
{
    /// <summary>
    /// A bare "Wireless Controller" means PlayStation, yet the Xbox name contains the same words,
    /// so matching on them alone would break the first row. Unknown, empty and null names fall back
    /// to Xbox.
    /// </summary>
    [Theory]
    [InlineData("Xbox Wireless Controller", PadStyle.Xbox)]
    [InlineData("Sony Interactive Entertainment Wireless Controller", PadStyle.PlayStation)]
    [InlineData("PS4 Controller", PadStyle.PlayStation)]
    [InlineData("DualSense Wireless Controller", PadStyle.PlayStation)]
    [InlineData("Wireless Controller", PadStyle.PlayStation)]
    [InlineData("8BitDo Pro 2", PadStyle.Xbox)]
    [InlineData("", PadStyle.Xbox)]
    [InlineData(null, PadStyle.Xbox)]
    public void A_pad_s_name_says_how_its_buttons_are_marked(string? name, PadStyle style) =>
        Assert.Equal(style, KeyNames.PadStyleOf(name));

    [Theory]
    [InlineData(Key.PadSouth, "A", "Cross")]
    [InlineData(Key.PadEast, "B", "Circle")]
    [InlineData(Key.PadWest, "X", "Square")]
    [InlineData(Key.PadNorth, "Y", "Triangle")]
    [InlineData(Key.PadLeftShoulder, "LB", "L1")]
    [InlineData(Key.PadRightTrigger, "RT", "R2")]
    [InlineData(Key.PadStart, "Start", "Options")]
    [InlineData(Key.PadDpadUp, "D-pad Up", "D-pad Up")]
    [InlineData(Key.E, "E", "E")]
    public void Buttons_are_named_by_the_pad_s_marks_and_keys_stay_keys(Key key, string xbox, string playStation)
    {
        Assert.Equal(xbox, KeyNames.Display(key, PadStyle.Xbox));
        Assert.Equal(playStation, KeyNames.Display(key, PadStyle.PlayStation));
    }

    [Fact]
    public void The_play_screen_s_buttons_carry_the_mark_of_the_pad_in_hand()
    {
        using var level = new LevelFixture();
        level.StartNewGame();
        var rt = level.Runtime;
        var bag = rt.Scenes.Active!.Find("PlayCanvas")!.Transform.Find("Hud")!.Find("Bag")!.Find("Label")!.GameObject.GetComponent<Emberwild.Platform.UI.Text>()!;
        // A pad press comes first so that the label names a pad button. Select is not the bag's
        // own button, which the label gives as Y.
        rt.Input.Virtual.Press(Key.PadSelect);
        rt.Step();
        rt.Input.Virtual.Release(Key.PadSelect);
        rt.Step();
        Assert.Equal("Bag  Y", bag.Value);
        // Only the style changes here, with no new press, so the step itself has to refresh the
        // label.
        rt.Input.PadStyle = PadStyle.PlayStation;
        rt.Step();
        Assert.Equal("Bag  Triangle", bag.Value);
        Assert.Equal("Pad Triangle", KeyLabels.Of(ActionKeys.Bag.Pad, PadStyle.PlayStation));
    }
}
