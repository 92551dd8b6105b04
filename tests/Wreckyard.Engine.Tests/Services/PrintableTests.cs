/*
 * Checks that text from outside comes out of Printable.Escape on one line, with control and
 * direction characters as visible escapes and its length bounded. Backslashes already in the text
 * stay single.
 */
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Tests.Services;

public sealed class PrintableTests
{
    [Theory]
    [InlineData("1.0+abc", "1.0+abc")]
    [InlineData("Über café", "Über café")]
    [InlineData("a\u001b[2Jb", "a\\u001b[2Jb")]
    [InlineData("two\nlines\r\tx", "two\\nlines\\r\\tx")]
    [InlineData("right\u202eleft", "right\\u202eleft")]
    [InlineData("C:\\Users\\me", "C:\\Users\\me")]
    [InlineData("bell\u0007 del\u007f c1\u009b", "bell\\u0007 del\\u007f c1\\u009b")]
    public void Outside_text_is_shown_with_every_unprintable_character_escaped(string text, string shown) =>
        Assert.Equal(shown, Printable.Escape(text));

    /// <summary>
    /// Attribute arguments are stored as UTF-8, which cannot hold a lone surrogate, so this text is
    /// built in code.
    /// </summary>
    [Fact]
    public void A_lone_surrogate_is_escaped_rather_than_replaced() =>
        Assert.Equal("lone \\ud800 half", Printable.Escape("lone " + (char)0xD800 + " half"));

    [Fact]
    public void Long_outside_text_is_cut_with_an_ellipsis() =>
        Assert.Equal(new string('x', Printable.MaxQuoted) + "…", Printable.Escape(new string('x', 10_000)));
}
