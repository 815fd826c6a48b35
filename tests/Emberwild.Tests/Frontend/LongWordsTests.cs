using Emberwild.Game.Frontend;
using Xunit;

namespace Emberwild.Tests.Frontend;

public class LongWordsTests
{
    [Theory]
    // Short words are left alone, spaces or not.
    [InlineData("Extinction is the rule.", 10, "Extinction is the rule.")]
    // A link breaks after its last separator that keeps the line short enough, again as often as needed.
    [InlineData("http://play.google.com/store/apps/details?id=com.emberwild.survival", 40,
        "http://play.google.com/store/apps/\ndetails?id=com.emberwild.survival")]
    [InlineData("aaaa/bbbb/cccc/dddd", 10, "aaaa/bbbb/\ncccc/dddd")]
    [InlineData("aaaa/bbbb/cccc/dddd/eeee/ffff", 10, "aaaa/bbbb/\ncccc/dddd/\neeee/ffff")]
    // The count starts again after a space or a line break already there.
    [InlineData("tag line\nhttp://a.b/cccccc", 12, "tag line\nhttp://a.b/\ncccccc")]
    // A word with no separator to break at stays whole.
    [InlineData("abcdefghijklmnopqrstuvwxyz", 10, "abcdefghijklmnopqrstuvwxyz")]
    public void A_word_longer_than_a_line_breaks_after_a_separator(string text, int maxChars, string expected) =>
        Assert.Equal(expected, LongWords.Break(text, maxChars));
}
