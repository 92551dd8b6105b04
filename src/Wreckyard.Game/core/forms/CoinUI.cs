using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>The coin counter: the only writer of the saved coin balance.</summary>
public class CoinUI : Behaviour
{
    public Image CoinImg = null!;
    public Text coinText = null!;

    protected override void OnStart() => coinText.Value = SLS.Data.Game.Coins.Value.ToString();

    /// <summary>Adds (or, negative, spends) coins; callers check the balance before spending.</summary>
    public void AddCoins(int money)
    {
        SLS.Data.Game.Coins.Value += money;
        Sfx.Coins(money);
        if (money < 0) CoinBurst(-money);
        coinText.Value = SLS.Data.Game.Coins.Value.ToString();
    }

    // A purchase throws a burst of coins where the view looks (the tractor), with what it cost.
    static void CoinBurst(int spent)
    {
        if (Camera.Main is not { } camera) return;
        var t = camera.Transform;
        var forward = t.Forward;
        var at = forward.Y < -0.05f ? t.Position + forward * (-t.Position.Y / forward.Y) : t.Position + forward * 10;
        var presentation = Presentation.Of(Wreckyard.Engine.World.Current!);
        presentation.Chips.Burst(Time.Elapsed, at + new Vector3(0, 1, 0), new Color(1f, 0.8f, 0.15f), 45, 6, 0.32f, at.Y);
        presentation.Labels.Number(Time.Elapsed, camera.Object.InstanceId, at, spent, LabelKind.Minus, new Color(1f, 0.82f, 0.2f), 1.5f);
    }
}
