namespace Wreckyard.Game.Economy;

/// <summary>
/// Which of the guide's hints have been shown, kept under its own preferences key as their names, one after the
/// other with commas; and which hint comes next. Names it does not know are kept as they are.
/// </summary>
public sealed class GuideBook
{
    private readonly List<string> shown = [];
    private readonly GuideHint[] hints;

    public GuideBook(GuideHint[] hints, string stored = "")
    {
        this.hints = hints;
        foreach (var name in stored.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!shown.Contains(name)) shown.Add(name);
        }
    }

    /// <summary>What the preferences keep.</summary>
    public string Stored => string.Join(",", shown);

    public bool WasShown(string name) => shown.Contains(name);

    /// <summary>Every hint has been shown: the guide is over.</summary>
    public bool Finished
    {
        get
        {
            foreach (var hint in hints)
            {
                if (!shown.Contains(hint.Name)) return false;
            }

            return true;
        }
    }

    /// <summary>The first hint in order not shown yet whose earlier hint has been and which the game calls for now.</summary>
    public GuideHint? Due(GuideView view)
    {
        foreach (var hint in hints)
        {
            if (shown.Contains(hint.Name) || (hint.After != null && !shown.Contains(hint.After))) continue;
            if (hint.Due(view)) return hint;
        }

        return null;
    }

    public void MarkShown(GuideHint hint)
    {
        if (!shown.Contains(hint.Name)) shown.Add(hint.Name);
    }

    /// <summary>Marks every hint shown, for a player who needs no guide.</summary>
    public void MarkAllShown()
    {
        foreach (var hint in hints) MarkShown(hint);
    }
}
