using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.World;

/// <summary>A reward icon flying from the bag to the coin counter on screen, on a slight curve.</summary>
public class FlyToUI : Behaviour
{
    public float speed;
    public float[] randRange = new float[2];

    /// <summary>Seconds between two unloading steps, read by the player.</summary>
    public float SpawnRate;

    /// <summary>Units moved per unloading step, read by the player.</summary>
    public int UnitCost;

    public float randOffset;
    public Vector3 startPos;
    public Vector3 gs;

    protected override void OnStart()
    {
        var camera = Camera.Main;
        var icon = MenuUI.Instance.CoinUI.CoinImg.GetComponent<Wreckyard.Engine.UI.RectTransform>();
        if (camera != null && icon != null)
        {
            var depth = camera.WorldToScreenPoint(Transform.Position).Z;
            var screen = icon.ScreenPosition;
            gs = camera.ScreenToWorldPoint(new Vector3(screen, depth));
        }
        else
        {
            // Nothing to aim at (no camera or no counter): it goes at once rather than hanging in the air.
            gs = Transform.Position;
        }

        randOffset = Platform.Random.Range(randRange[0], randRange[1]);
        startPos = Transform.Position;
    }

    protected override void OnFrame()
    {
        var d1 = Vector3.Distance(Transform.Position, gs);
        var d2 = Vector3.Distance(Transform.Position, startPos);
        var m = MathF.Min(d1 * 0.5f, d2);
        var target = new Vector3(gs.X + randOffset * m / -10f, gs.Y, gs.Z);
        Transform.Position = Mathx.MoveTowards(Transform.Position, target, Time.DeltaTime * speed);
        if (Vector3.Distance(Transform.Position, gs) < 0.1f)
        {
            Destroy(Object);
        }
    }
}
