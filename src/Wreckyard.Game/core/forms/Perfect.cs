using Wreckyard.Engine;
using Wreckyard.Engine.Animation;

namespace Wreckyard.Game.Core;

/// <summary>An animated banner; its clip ends by calling <see cref="FinishAnim"/>.</summary>
public class Perfect : Behaviour
{
    public Animator animator = null!;

    public void Play() => animator.SetInteger("state", 1);

    public void FinishAnim() => animator.SetInteger("state", 0);
}
