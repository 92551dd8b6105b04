using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Offers;

/// <summary>The countdown both offer panels run: whole seconds of their time compared, the ring drained by the rest.</summary>
internal static class OfferCountdown
{
    /// <summary>Whole seconds left, as the label shows them; the countdown runs while it is above 0.</summary>
    public static float SecondsLeft(float defoultCD, float cdCount) => MathF.Truncate(defoultCD) - MathF.Truncate(cdCount);

    /// <summary>One frame of the countdown: the frame time counted and the ring drained.</summary>
    public static void Tick(float defoultCD, ref float cdCount, Image ring)
    {
        cdCount += Time.DeltaTime;
        ring.FillAmount = (defoultCD - cdCount) / defoultCD;
    }

    /// <summary>Ends the countdown of <paramref name="form"/>: its routines stop, the count goes back to 0 and the ring full.</summary>
    public static void Reset(UIForm form, ref float cdCount, Image ring)
    {
        form.StopAllRoutines();
        cdCount = 0;
        ring.FillAmount = 1;
    }
}
