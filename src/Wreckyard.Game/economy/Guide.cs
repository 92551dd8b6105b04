using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>
/// The first-minute guide of a new save: one short hint at a time on a strip of the in-game interface, each shown
/// once, as the game calls for it (<see cref="GuideHint.All"/>). Which were shown is kept under the preferences
/// key <see cref="PrefsKey"/>, apart from the save document. The hint steps aside while a panel, a card or the
/// pause menu is up. It leaves the saved tutorial counter alone.
/// </summary>
public class Guide : Behaviour
{
    public const string PrefsKey = "Guide";

    /// <summary>The hint strip, inactive while no hint shows.</summary>
    public SceneObject Strip = null!;
    public Text Title = null!;
    public Text Body = null!;
    public Image Icon = null!;
    /// <summary>The strip's pictures by <see cref="GuideIcon"/>.</summary>
    public Sprite[] Icons = [];
    /// <summary>The strip's images, which fade in and out together with its texts.</summary>
    public Image[] Images = [];
    public float FadeSeconds = 0.25f;
    /// <summary>A hint stays at least this long in play, so that it can be read even when done at once.</summary>
    public float MinSeconds = 3;
    /// <summary>The pause between one hint going and the next coming.</summary>
    public float GapSeconds = 1.5f;

    private bool newSave;
    private GuideBook book = null!;
    private float[] imageAlpha = [];
    private float titleAlpha;
    private float bodyAlpha;
    private RectTransform? stripRect;

    /// <summary>Which hints have been shown; set once the guide has started.</summary>
    public GuideBook Book => book;

    protected override void OnCreate()
    {
        // Before anything can write the record: a save that is there already belongs to someone who has played.
        newSave = !Platform.Prefs.HasKey(SaveLoadSystem.DataKey);
    }

    protected override void OnStart()
    {
        var prefs = Platform.Prefs;
        book = new GuideBook(GuideHint.All, prefs.HasKey(PrefsKey) ? prefs.GetString(PrefsKey) : "");
        if (!prefs.HasKey(PrefsKey) && !newSave)
        {
            book.MarkAllShown();
        }

        imageAlpha = [.. Images.Select(i => i.Color.A)];
        (titleAlpha, bodyAlpha) = (Title.Color.A, Body.Color.A);
        stripRect = Strip.GetComponent<RectTransform>();
        Strip.SetActive(false);
        if (!book.Finished)
        {
            StartRoutine(Lead());
        }
    }

    private IEnumerator Lead()
    {
        while (!book.Finished)
        {
            var start = GuideView.Read();
            var hint = start is { InLevel: true, Covered: false } ? book.Due(start) : null;
            if (hint == null)
            {
                yield return null;
                continue;
            }

            book.MarkShown(hint);
            Platform.Prefs.SetString(PrefsKey, book.Stored);
            Title.Value = hint.Title;
            Body.Value = hint.Text(start);
            Icon.Sprite = Icons[(int)hint.Icon];
            Fade(0);
            Strip.SetActive(true);

            var alpha = 0f;
            var played = 0f;
            while (true)
            {
                var now = GuideView.Read();
                var away = !now.InLevel || now.Covered || StickUnder();
                if (!away)
                {
                    played += Time.DeltaTime;
                }

                // Done while out of sight, it does not come back; in sight, it stays long enough to be read.
                var done = hint.Done(start, now);
                if ((done && (away || played >= MinSeconds)) || (hint.MaxSeconds > 0 && played >= hint.MaxSeconds))
                {
                    break;
                }

                alpha = Toward(alpha, away ? 0 : 1);
                Fade(alpha);
                yield return null;
            }

            while (alpha > 0)
            {
                alpha = Toward(alpha, 0);
                Fade(alpha);
                yield return null;
            }

            Strip.SetActive(false);
            yield return Wait.Seconds(GapSeconds);
        }
    }

    // The joystick comes up wherever the thumb goes down on the lower left: a hint over it steps aside.
    private bool StickUnder()
    {
        var stick = GameC.Instance.GameScript.Joystick;
        if (stick is not { IsDestroyed: false, IsHeld: true } || stripRect == null) return false;
        var area = stripRect.ScreenRect;
        var centre = stick.BaseScreenPosition;
        var nearest = Vector2.Clamp(centre, area.Min, area.Max);
        return Vector2.Distance(nearest, centre) < stick.RadiusPixels;
    }

    private float Toward(float alpha, float target) =>
        FadeSeconds <= 0 ? target : Mathx.MoveTowards(alpha, target, Time.UnscaledDeltaTime / FadeSeconds);

    private void Fade(float alpha)
    {
        for (var i = 0; i < Images.Length; i++)
        {
            Images[i].Color = Images[i].Color with { A = imageAlpha[i] * alpha };
        }

        Title.Color = Title.Color with { A = titleAlpha * alpha };
        Body.Color = Body.Color with { A = bodyAlpha * alpha };
    }
}
