using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Game.World;

/// <summary>A floating label: drifts up from where it was made, then goes.</summary>
public class Plus : Behaviour
{
    public Text text = null!;
    public float offset;
    public int speed;
    public Vector3 start;

    // Taken as soon as the label is live: callers start the drift before its start-up runs.
    protected override void OnCreate() => start = Transform.Position;

    // Whole seconds: the remainder of speed / 5 is dropped.
    protected override void OnStart() => Destroy(Object, speed / 5);

    public void StartMove(string s, bool active)
    {
        text.Value = s;
        StartRoutine(Up());
    }

    /// <summary>Moves the label to z 0, for authored events.</summary>
    public void Center()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, 0);
    }

    IEnumerator Up()
    {
        while (true)
        {
            var goal = start + Transform.Up * (offset + 10);
            Transform.Position += Mathx.Clamp01(Time.DeltaTime / speed) * (goal - Transform.Position);
            yield return null;
        }
    }
}
