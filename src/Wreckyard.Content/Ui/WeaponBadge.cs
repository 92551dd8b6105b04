using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// The held weapon's picture on the level's interface: it follows the saved weapon, and pops as it changes, so a
/// purchase or a switch in the shop reads at a glance.
/// </summary>
public sealed class WeaponBadge : Behaviour
{
    const float PopSeconds = 0.3f, PopSize = 1.3f;

    public Image Picture = null!;

    /// <summary>The pictures by weapon index.</summary>
    public Sprite[] Pictures = [];

    // The value joined, so the one left is the same even if the save's record is replaced meanwhile.
    [NotCloned] StoredValue<int>? joined;

    protected override void OnEnable()
    {
        joined = SLS.Data.Game.Weapon;
        joined.OnValueChanged += Changed;
        Show(joined.Value);
    }

    protected override void OnDisable()
    {
        if (joined != null) joined.OnValueChanged -= Changed;
        joined = null;
    }

    void Changed(int weapon)
    {
        Show(weapon);
        StartRoutine(Pop());
    }

    void Show(int weapon) => Picture.Sprite = Pictures[Math.Clamp(weapon, 0, Pictures.Length - 1)];

    IEnumerator Pop()
    {
        var t = Picture.Transform;
        for (float time = 0; time < PopSeconds; time += Time.UnscaledDeltaTime)
        {
            t.LocalScale = new Vector3(1 + (PopSize - 1) * MathF.Sin(time / PopSeconds * MathF.PI));
            yield return null;
        }
        t.LocalScale = Vector3.One;
    }
}
