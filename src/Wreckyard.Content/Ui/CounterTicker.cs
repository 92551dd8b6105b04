using System.Globalization;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// A counter that runs up or down to the figure the game writes instead of jumping to it, its icon pulsing
/// while it climbs. The game keeps writing its own label (<see cref="Source"/>, not drawn); this one shows
/// <see cref="Shown"/>, after the frame's routines, so every change of the frame is counted in. The figure is the
/// text's leading number: what follows it ("12 / 250" has " / 250") is shown as the game last wrote it.
/// </summary>
public sealed class CounterTicker : Behaviour
{
    /// <summary>About how long a change takes to count through, in seconds of real time.</summary>
    public const float Seconds = 0.45f;
    const float Pulse = 0.18f;

    public Text Source = null!;
    public Text Shown = null!;
    [Optional] public Image? Icon;

    [NotCloned] string? read;
    [NotCloned] string rest = "";
    [NotCloned] long target, shown;
    [NotCloned] bool counting, started;
    [NotCloned] float rate, pulse;

    protected override void OnLateFrame()
    {
        var value = Source.Value;
        if (!ReferenceEquals(value, read))
        {
            read = value;
            if (!TrySplit(value, out var number, out rest))
            {
                // Not a figure: shown as it is, and the next figure shown at once.
                counting = started = false;
                Shown.Value = value;
            }
            else if (!started)
            {
                started = true;
                target = shown = number;
                Shown.Value = value;
            }
            else
            {
                target = number;
                rate = MathF.Max(1, MathF.Abs(target - shown) / Seconds);
                counting = shown != target;
                if (!counting) Shown.Value = value;
            }
        }
        float dt = Time.UnscaledDeltaTime;
        if (counting)
        {
            long step = Math.Max(1, (long)MathF.Round(rate * dt));
            long before = shown;
            shown = target > shown ? Math.Min(target, shown + step) : Math.Max(target, shown - step);
            if (shown > before) pulse = Pulse;
            counting = shown != target;
            Shown.Value = counting ? shown + rest : Source.Value;
        }
        if (Icon != null && (pulse > 0 || Icon.Transform.LocalScale.X != 1))
        {
            pulse = MathF.Max(0, pulse - dt);
            float s = 1 + 0.25f * pulse / Pulse;
            Icon.Transform.LocalScale = new Vector3(s, s, 1);
        }
    }

    // "-12 / 250" is -12 and " / 250"; text that does not start with a figure is none.
    static bool TrySplit(string text, out long number, out string rest)
    {
        int end = text.StartsWith('-') ? 1 : 0;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        rest = text[end..];
        return long.TryParse(text.AsSpan(0, end), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out number);
    }
}
