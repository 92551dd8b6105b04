/*
 * Checks how FloatingLabels merges numbers and repeated words by key, and when labels go. Times
 * are passed in, so no world or frame is needed.
 */
using System.Numerics;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.Tests.Rendering;

public class FloatingLabelsTests
{
    [Fact]
    public void Numbers_for_one_thing_in_a_quick_run_add_up_and_a_pause_starts_a_new_label()
    {
        var labels = new FloatingLabels();
        const int bag = 1, other = 2;
        labels.Number(1.0f, bag, Vector3.Zero, 2, LabelKind.Plus, Color.White);
        labels.Number(1.4f, bag, Vector3.Zero, 3, LabelKind.Plus, Color.White);
        labels.Number(1.5f, other, Vector3.Zero, 10, LabelKind.Minus, Color.White);
        // Bag's second number came 0.4 after its first and joined it, 2 + 3. The other key keeps
        // its own label, and its kind gives the minus sign.
        Assert.Equal(["+5", "-10"], Texts(labels, 1.5f));

        // This is 0.8 after bag's last number, too late to join, though the old label still shows.
        labels.Number(2.2f, bag, Vector3.Zero, 1, LabelKind.Plus, Color.White);
        Assert.Equal(["+5", "-10", "+1"], Texts(labels, 2.2f));
        Assert.Empty(Texts(labels, 4f));
    }

    [Fact]
    public void A_word_is_said_once_while_its_label_lasts()
    {
        var labels = new FloatingLabels();
        const int wall = 3;
        labels.Say(0, wall, Vector3.Zero, "needs a better weapon", Color.White);
        labels.Say(0.5f, wall, Vector3.Zero, "needs a better weapon", Color.White);
        Assert.Equal(["needs a better weapon"], Texts(labels, 0.5f));
    }

    static List<string> Texts(FloatingLabels labels, float now) =>
        [.. Enumerable.Range(0, labels.Alive(now)).Select(i => { labels.Get(i, now, out _, out var text, out _, out _); return text; })];
}
