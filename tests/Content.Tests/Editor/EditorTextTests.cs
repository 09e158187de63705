/*
 * Pins how EditorText.Wrap breaks text at a width of 10: at a space where one fits, inside a
 * longer word otherwise, counting afresh after a break already there.
 */
namespace Emberwatch.Content.Tests.Editor;

public class EditorTextTests
{
    [Theory]
    [InlineData("short", "short")]
    [InlineData("lies 15 from the centre", "lies 15\nfrom the\ncentre")]
    [InlineData("abcdefghijkl", "abcdefghij\nkl")]
    [InlineData("one\ntwo three four", "one\ntwo three\nfour")]
    public void LongLinesBreakAtTheLastSpaceThatFits(string text, string expected) =>
        Assert.Equal(expected, EditorText.Wrap(text, 10));
}
