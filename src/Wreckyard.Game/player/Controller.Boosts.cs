using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Player;

/// <summary>The timed boosts granted by the reward offers, and the coin flight of the extra-money offer.</summary>
public partial class Controller
{
    /// <summary>How long a granted boost lasts, in seconds of game time.</summary>
    public const float BoostSeconds = 30;

    private const int MoneyFlightCoins = 30;

    // The one-shot boost running, and the seconds it has left: a second grant meanwhile lengthens it.
    private Routine? oneShot;
    private float oneShotLeft;

    // How many boosts of each kind run now, for the trace.
    private readonly int[] boostsRunning = new int[3];

    /// <summary>Whether a boost of <paramref name="type"/> is running on the tractor now.</summary>
    public bool IsBoostRunning(RewardType type) => (int)type < boostsRunning.Length && boostsRunning[(int)type] > 0;

    /// <summary>The names of the boosts running now, in the order of <see cref="RewardType"/>.</summary>
    public IEnumerable<string> RunningBoosts()
    {
        for (var i = 0; i < boostsRunning.Length; i++)
        {
            if (boostsRunning[i] > 0)
            {
                yield return ((RewardType)i).ToString();
            }
        }
    }

    /// <summary>Starts the timed boost of <paramref name="rewardType"/>; <see cref="RewardType.X3Money"/> and unknown values start nothing.</summary>
    public void RewardedSkills(RewardType rewardType)
    {
        DebugOrvek.Massage(rewardType);
        if (rewardType is RewardType.OneShot or RewardType.BagX2 or RewardType.Speed)
        {
            Sfx.Play(GameSound.BoostOn);
        }

        switch (rewardType)
        {
            case RewardType.OneShot:
                // A second one-shot while one runs would keep the boosted damage as the one to restore.
                if (oneShot is { IsRunning: true })
                {
                    oneShotLeft = MathF.Max(oneShotLeft, BoostSeconds);
                }
                else
                {
                    oneShot = StartRoutine(OneShot(BoostSeconds));
                }

                break;
            case RewardType.BagX2:
                StartRoutine(BagX2(BoostSeconds));
                break;
            case RewardType.Speed:
                StartRoutine(SpeedBuster(BoostSeconds));
                break;
        }
    }

    public IEnumerator BagX2(float time)
    {
        boostsRunning[(int)RewardType.BagX2]++;
        try
        {
            BagX2Percent = 2;
            UpdateBar();
            BagParticle?.Play();
            while (time > 0)
            {
                time -= Time.DeltaTime;
                yield return null;
            }

            Sfx.Play(GameSound.BoostOff);
            BagParticle?.Stop(true, ParticleStopBehavior.StopEmitting);
            BagX2Percent = 1;
            UpdateBar();
        }
        finally
        {
            boostsRunning[(int)RewardType.BagX2]--;
        }
    }

    public IEnumerator OneShot(float time)
    {
        boostsRunning[(int)RewardType.OneShot]++;
        try
        {
            var game = SLS.Data.Game;
            curWeapon = game.Weapon.Value;
            curDemage = game.WeaponDamage[curWeapon];
            Weapon? tool = null;
            var toolDemage = 0f;
            if (lopata.ActiveSelf && lopata.GetComponentInChildren<Weapon>(true) is { } shovel)
            {
                toolDemage = shovel.demage;
                shovel.demage *= 2;
                tool = shovel;
            }

            if (shnek.ActiveSelf && shnek.GetComponentInChildren<Weapon>(true) is { } auger)
            {
                toolDemage = auger.demage;
                auger.demage *= 2;
                tool = auger;
            }

            game.WeaponDamage[curWeapon] += OneShotBonus;
            if (game.Weapon.Value <= 3)
            {
                WeaponObject[game.Weapon.Value].SetActive(false);
                WeaponObjectGold[game.Weapon.Value].SetActive(true);
            }

            oneShotLeft = time;
            while (oneShotLeft > 0)
            {
                oneShotLeft -= Time.DeltaTime;
                yield return null;
            }

            Sfx.Play(GameSound.BoostOff);
            foreach (var model in WeaponObject)
            {
                model.SetActive(false);
            }

            if (game.Weapon.Value <= 3)
            {
                WeaponObject[game.Weapon.Value].SetActive(true);
            }

            foreach (var gold in WeaponObjectGold)
            {
                gold.SetActive(false);
            }

            game.WeaponDamage[curWeapon] = curDemage;
            // Any save during the boost stored the boosted damage: put the true one back in storage too.
            SLS.Save();
            if (tool != null)
            {
                tool.demage = toolDemage;
            }
        }
        finally
        {
            boostsRunning[(int)RewardType.OneShot]--;
        }
    }

    public IEnumerator SpeedBuster(float time)
    {
        boostsRunning[(int)RewardType.Speed]++;
        try
        {
            var keptSpeed = curSpeed;
            var keptAttackRate = attackRate;
            var keptWeapon = SLS.Data.Game.Weapon.Value;
            DebugOrvek.Massage("speed");
            curSpeed = speed = curSpeed * 1.5f;
            attackRate *= 5;
            anim.SetFloat("AttackRate", attackRate);
            while (time > 0)
            {
                time -= Time.DeltaTime;
                yield return null;
            }

            // The speed kept is the old weapon's: after a change of weapon the new one's pace, which its
            // selection set as the target, holds (the bulldozer would otherwise drive on at the body's).
            if (SLS.Data.Game.Weapon.Value == keptWeapon)
            {
                curSpeed = speed = keptSpeed;
            }
            else
            {
                speed = curSpeed;
            }

            Sfx.Play(GameSound.BoostOff);
            attackRate = keptAttackRate;
            anim.SetFloat("AttackRate", keptAttackRate);
        }
        finally
        {
            boostsRunning[(int)RewardType.Speed]--;
        }
    }

    /// <summary>Plays the extra-money offer's coin flight from the bag to the counter; <paramref name="i"/> is not used.</summary>
    public void ExtraMoney(int i) => StartRoutine(MoveMoney(i));

    /// <summary>Thirty flying coins, one every spawn interval; it pays nothing (<paramref name="cost"/> is not used).</summary>
    public IEnumerator MoveMoney(int cost)
    {
        for (var n = 0; n < MoneyFlightCoins; n++)
        {
            SceneObject.Instantiate(flyToUIprefab, bagTransform.Position + Vector3.UnitY, Quaternion.Identity);
            yield return Wait.Seconds(flyToUIprefab.SpawnRate);
        }
    }
}
