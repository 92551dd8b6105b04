/*
 * Shows progress by setting an image's fill amount.
 */
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.Core;

/// <summary>A fill bar.</summary>
public class ProgressBar : Behaviour
{
    public Image Progress = null!;

    /// <summary>
    /// Passed on unclamped; takes effect without easing.
    /// </summary>
    public void FillProgress(float fill) => Progress.FillAmount = fill;
}
