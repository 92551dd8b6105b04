using UI;
using Wreckyard.Engine;

// Stand-ins for the persistent interface's forms and displays, with only what the game flow calls.
// Their looks and routines come with the forms.

/// <summary>The level-change splash.</summary>
public class ActiveSplash : UIForm
{
}

/// <summary>The fade shown when a level scene starts.</summary>
public class LoadFade : UIForm
{
}

/// <summary>The coin counter.</summary>
public class CoinUI : Behaviour
{
}

/// <summary>A fill bar.</summary>
public class ProgressBar : Behaviour
{
}

/// <summary>An animated banner.</summary>
public class Perfect : Behaviour
{
}

/// <summary>A text label.</summary>
public class Text : Behaviour
{
    public string text = "";
}
