/*
 * Checks the key names shown to players, first by examples and then by a pattern run over the
 * whole Key enum, so that a new key without a readable name fails.
 */
using System.Text.RegularExpressions;
using Emberwatch.Engine;

namespace Emberwatch.Content.Tests.Menus;

public partial class KeyNamesTests
{
    [Theory]
    [InlineData(Key.Q, "Q")]
    [InlineData(Key.Digit1, "1")]
    [InlineData(Key.Digit0, "0")]
    [InlineData(Key.Space, "Space")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.RightControl, "Right Ctrl")]
    [InlineData(Key.UpArrow, "Up arrow")]
    [InlineData(Key.PageDown, "Page Down")]
    [InlineData(Key.Minus, "-")]
    [InlineData(Key.F11, "F11")]
    public void AKeyIsNamedAsPlayersReadIt(Key key, string expected) => Assert.Equal(expected, KeyNames.Of(key));

    // A key added later must get a name of its own, not show as "LeftSuper" or "Digit1".
    [Fact]
    public void NoKeyShowsItsNameInTheCode()
    {
        // None is skipped, as it is no key to press.
        var unread = Enum.GetValues<Key>().Where(k => k != Key.None && CodeName().IsMatch(KeyNames.Of(k)));

        Assert.Empty(unread);
    }

    /// <summary>
    /// Finds a small letter directly before a capital, as in "LeftSuper", or a leading "Digit".
    /// "Left Shift" passes because of its space, and "F11" has no small letter.
    /// </summary>
    [GeneratedRegex("[a-z][A-Z]|^Digit")]
    private static partial Regex CodeName();
}
