/*
 * Checks how TextLines splits a label into lines and when it may return the same result again. A
 * simple measuring function replaces a real font, so each expected break can be worked out by
 * hand. The caching tests compare references and allocated bytes, then change the text, size or
 * width to see that stale lines are not kept.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Render.Ui;

namespace Wreckyard.Render.Tests.Ui;

public class TextLinesTests
{
    // Every character is half the size wide.
    private readonly TextLines lines = new((text, size) => text.Length * size / 2);

    /// <summary>
    /// A world is created first because the label's SceneObject is made without being given one.
    /// </summary>
    private static Text Label(string value, bool wrap)
    {
        _ = new World();
        var text = new SceneObject("label").AddComponent<Text>();
        text.Value = value;
        text.Wrap = wrap;
        return text;
    }

    /// <summary>
    /// At size 10 a character is 5 wide: "too wide" takes 40 and fits in 45, but adding "for" would
    /// take 60, so it moves to the next line.
    /// </summary>
    [Theory]
    [InlineData("one line", false, 10f, new[] { "one line" })]
    [InlineData("two\nlines", false, 10f, new[] { "two", "lines" })]
    [InlineData("fits in forty", true, 100f, new[] { "fits in forty" })]
    [InlineData("too wide for twenty", true, 45f, new[] { "too wide", "for", "twenty" })]
    [InlineData("kept\nbreaks wrap", true, 30f, new[] { "kept", "breaks", "wrap" })]
    public void A_label_splits_at_breaks_and_wraps_between_words(string value, bool wrap, float width, string[] expected) =>
        Assert.Equal(expected, lines.For(Label(value, wrap), width, 10f));

    [Fact]
    public void The_same_label_drawn_again_allocates_nothing_until_its_text_changes()
    {
        var text = Label("a label\nthat wraps", wrap: true);
        // This first call does the splitting and its allocations, so it stays outside the measured
        // stretch.
        var first = lines.For(text, 40f, 10f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) Assert.Same(first, lines.For(text, 40f, 10f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        text.Value = "changed";
        Assert.Equal(new[] { "changed" }, lines.For(text, 40f, 10f));
    }

    [Fact]
    public void A_label_on_one_line_allocates_nothing_as_its_size_changes_and_wraps_once_it_no_longer_fits()
    {
        var text = Label("for sale", wrap: true);
        var first = lines.For(text, 100f, 10f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The text takes 40 at size 10 and 80 at size 20, within widths of 100 to 110, so it stays
        // on one line throughout.
        for (int i = 1; i <= 10; i++) Assert.Same(first, lines.For(text, 100f + i, 10f + i));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // At width 30 the 40-wide text must wrap, and the next call must join it again.
        Assert.Equal(new[] { "for", "sale" }, lines.For(text, 30f, 10f));
        Assert.Equal(new[] { "for sale" }, lines.For(text, 100f, 10f));
    }

    [Fact]
    public void A_wrapped_label_growing_as_a_whole_keeps_its_lines_and_rewraps_when_only_its_width_changes()
    {
        var text = Label("weapons shop", wrap: true);
        var first = lines.For(text, 40f, 10f);
        Assert.Equal(new[] { "weapons", "shop" }, first);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Width and size grow by the same factor, so the breaks stay put: at 1.1 times, "weapons"
        // takes 38.5 of 44.
        for (int i = 1; i <= 10; i++) Assert.Same(first, lines.For(text, 40f * (1 + i * 0.1f), 10f * (1 + i * 0.1f)));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Only the width differs from the first call; the whole text takes 60, so it now fits on
        // one line.
        Assert.Equal(new[] { "weapons shop" }, lines.For(text, 80f, 10f));
    }
}
