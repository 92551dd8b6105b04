using Wreckyard.Engine;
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
        coinText.Value = SLS.Data.Game.Coins.Value.ToString();
    }
}
