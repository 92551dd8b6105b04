using System.Numerics;

namespace Wreckyard.Engine.Rendering;

/// <summary>
/// Short texts that rise over a place in the world and fade: the damage of a hit, the pieces going into the bag, the
/// coins of a load. Numbers for the same thing within <see cref="MergeSeconds"/> add up into one label, so a quick
/// run of them reads as one sum; the thing is named by a number (its object's id), so a label holds nothing alive. No objects: the window draws them over the view, the game never reads them.
/// </summary>
public sealed class FloatingLabels
{
    public const int Capacity = 64;
    /// <summary>A number for the same thing within this long of the last joins its label.</summary>
    public const float MergeSeconds = 0.6f;

    readonly Label[] labels = new Label[Capacity];
    int count;

    /// <summary>Adds <paramref name="value"/> to the label of <paramref name="key"/> if it is fresh, else starts one.</summary>
    public void Number(float now, int key, Vector3 at, int value, LabelKind kind, Color color, float size = 1)
    {
        for (int i = 0; i < count; i++)
        {
            ref var l = ref labels[i];
            if (l.Key == key && l.Kind == kind && now - l.Touched < MergeSeconds && now >= l.Born)
            {
                l.Value += value;
                l.At = at;
                l.Touched = now;
                // Grown again, so the sum is seen going up.
                l.Born = MathF.Max(l.Born, now - 0.1f);
                return;
            }
        }
        Add(new Label { Key = key, At = at, Value = value, Kind = kind, Color = color, Size = size, Born = now, Touched = now, Life = 1.1f });
    }

    /// <summary>A text over <paramref name="at"/>, once per <paramref name="key"/> while its label lasts.</summary>
    public void Say(float now, int key, Vector3 at, string text, Color color, float size = 1)
    {
        for (int i = 0; i < count; i++)
            if (labels[i].Key == key && labels[i].Kind == LabelKind.Text && now - labels[i].Born < labels[i].Life) return;
        Add(new Label { Key = key, At = at, Text = text, Kind = LabelKind.Text, Color = color, Size = size, Born = now, Touched = now, Life = 1.6f });
    }

    void Add(in Label label)
    {
        Alive(label.Born);
        if (count == Capacity)
        {
            // The oldest gives way.
            int oldest = 0;
            for (int i = 1; i < count; i++)
                if (labels[i].Born < labels[oldest].Born) oldest = i;
            labels[oldest] = label;
            return;
        }
        labels[count++] = label;
    }

    /// <summary>The labels alive at <paramref name="now"/>; the faded ones leave.</summary>
    public int Alive(float now)
    {
        for (int i = 0; i < count; i++)
        {
            ref var l = ref labels[i];
            if (now - l.Touched >= l.Life || now < l.Born - 1) labels[i--] = labels[--count];
        }
        return count;
    }

    /// <summary>Label <paramref name="i"/>: where it stands (risen), its text, colour with its fade, and its size (1 is the usual).</summary>
    public void Get(int i, float now, out Vector3 at, out string text, out Color color, out float size)
    {
        ref var l = ref labels[i];
        float age = MathF.Max(0, now - l.Born), k = Math.Clamp((now - l.Touched) / l.Life, 0, 1);
        at = l.At + new Vector3(0, 0.8f + 1.6f * MathF.Sqrt(MathF.Min(age, l.Life) / l.Life), 0);
        text = l.Kind switch
        {
            LabelKind.Text => l.Text ?? "",
            LabelKind.Minus => NumberText.Minus(l.Value),
            _ => NumberText.Plus(l.Value),
        };
        color = l.Color with { A = l.Color.A * (k < 0.6f ? 1 : 1 - (k - 0.6f) / 0.4f) };
        // A pop as it appears.
        size = l.Size * (age < 0.12f ? 1.35f - age * 2.9f : 1);
    }

    struct Label
    {
        public int Key;
        public Vector3 At;
        public int Value;
        public string? Text;
        public LabelKind Kind;
        public Color Color;
        public float Size, Born, Touched, Life;
    }
}

/// <summary>How a floating label reads its number.</summary>
public enum LabelKind
{
    /// <summary>"-12": damage done.</summary>
    Minus,
    /// <summary>"+12": gained.</summary>
    Plus,
    /// <summary>Its text, no number.</summary>
    Text,
}

/// <summary>Numbers as texts with their sign, made once: labels that change every frame allocate nothing.</summary>
public static class NumberText
{
    const int Kept = 2000;
    static readonly string[] minus = new string[Kept], plus = new string[Kept];

    public static string Minus(int n) => Signed(minus, "-", n);

    public static string Plus(int n) => Signed(plus, "+", n);

    static string Signed(string[] kept, string sign, int n)
    {
        if (n < 0 || n >= Kept) return sign + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return kept[n] ??= sign + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
