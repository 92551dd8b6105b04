using System.Collections;
using Wreckyard.Engine;

namespace Wreckyard.Game.Save;

/// <summary>
/// Tells the player, once a run, that progress cannot be saved: the preferences could not be written (a full,
/// removed or read-only data folder). The game goes on and every later save tries again.
/// </summary>
public class SaveFailedNotice : Behaviour
{
    /// <summary>What is shown: the notice with its text, hidden until then.</summary>
    public SceneObject panel = null!;

    /// <summary>Seconds of real time the notice stays up.</summary>
    public float showSeconds = 6;

    private bool told;

    protected override void OnEnable()
    {
        Platform.Prefs.WriteFailed += Tell;
    }

    protected override void OnStart()
    {
        // Writes may have failed before the interface was there, e.g. at start-up.
        if (Platform.Prefs.WriteFailing)
        {
            Tell();
        }
    }

    protected override void OnDisable()
    {
        Platform.Prefs.WriteFailed -= Tell;
    }

    private void Tell()
    {
        if (told)
        {
            return;
        }

        told = true;
        StartRoutine(Show());
    }

    private IEnumerator Show()
    {
        panel.SetActive(true);
        yield return Wait.SecondsUnscaled(showSeconds);
        panel.SetActive(false);
    }
}
