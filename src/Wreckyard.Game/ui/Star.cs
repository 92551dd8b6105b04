using Wreckyard.Engine;
using Wreckyard.Engine.Animation;

namespace Wreckyard.Game.Ui;

/// <summary>One star of the win screen.</summary>
public class Star : Behaviour
{
    public Animator animator = null!;

    public void PlayStar() => animator.SetInteger("State", 1);
}
