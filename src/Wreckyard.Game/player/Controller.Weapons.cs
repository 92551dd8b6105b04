using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Player;

/// <summary>Weapons: the choice of weapon, the strike window and the particles of the continuous weapons.</summary>
public partial class Controller
{
    private const float BulldozerSpeed = 4.5f;
    private const float BulldozerRotateSpeed = 250;
    private const float BodySpeed = 6.25f;
    private const float BodyRotateSpeed = 500;

    /// <summary>
    /// Shows weapon <paramref name="current"/> and makes its collider the one that hits; an unowned weapon
    /// changes nothing. Indices 4 and 5 swap the body model for the bulldozer.
    /// </summary>
    public void SetWeapon(int current)
    {
        var game = SLS.Data.Game;
        if (game.WeaponsOwning[current] != 1)
        {
            return;
        }

        if (game.CurentTutorial.Value != 5)
        {
            ClosePanels();
        }

        IsPunchActive = false;
        var old = game.Weapon.Value;
        if (current != old)
        {
            if (old is 4 or 5)
            {
                DebugOrvek.Massage("set");
                body.SetActive(true);
                tractor.SetActive(false);
                curSpeed = speed = BulldozerSpeed;
                curRotateSpeed = rotateSpeed = BulldozerRotateSpeed;
            }
            else
            {
                WeaponObject[old].SetActive(false);
                foreach (var gold in WeaponObjectGold)
                {
                    gold.SetActive(false);
                }
            }

            weapon[old].Object.Layer = Layers.NameToLayer("Nothing");
            game.Weapon.Value = current;
        }

        if (current is 4 or 5)
        {
            curSpeed = speed = BulldozerSpeed;
            curRotateSpeed = rotateSpeed = BulldozerRotateSpeed;
            weapon[current].Object.Layer = Layers.NameToLayer("Weapon");
            shnek.SetActive(current == 5);
            lopata.SetActive(current == 4);
            body.SetActive(false);
            tractor.SetActive(true);
        }
        else
        {
            WeaponParticles = [.. WeaponObject[current].GetComponentsInChildren<ParticleSystem>(true)];
            WeaponObject[current].SetActive(true);
            weapon[current].Object.Layer = Layers.NameToLayer("Weapon");
            curSpeed = BodySpeed;
            curRotateSpeed = BodyRotateSpeed;
            if (current <= 1)
            {
                anim.SetInteger("WeaponState", 0);
            }
            else
            {
                anim.SetInteger("WeaponState", 1);
                IsPunchActive = true;
            }
        }

        GameC.Instance.GameScript.ShopPanel.ReloadButtons();
        UpdateBar();
    }

    public void AllowPunch() => canPunch = true;

    public void ActivateTor() => IsPunchActive = true;

    public void DeActivateTor() => IsPunchActive = false;

    /// <summary>A continuous weapon hit something: its particles (and the fire's light) go on.</summary>
    public void PlayWeaponParticle()
    {
        var weaponIndex = SLS.Data.Game.Weapon.Value;
        if (weaponIndex is not (2 or 3))
        {
            return;
        }

        freeFrames = 0;
        if (WeaponParticles.Length > 0 && !WeaponParticles[0].IsPlaying)
        {
            foreach (var particles in WeaponParticles)
            {
                if (!particles.IsPlaying)
                {
                    particles.Play(false);
                }
            }
        }

        if (weaponIndex == 3 && lightFire != null)
        {
            lightFire.Enabled = true;
        }
    }

    public void PunchParticlePlay()
    {
        foreach (var particles in WeaponParticles)
        {
            particles.Play();
        }
    }

    public void PunchParticleStop()
    {
        foreach (var particles in WeaponParticles)
        {
            particles.Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        }
    }

    // An attached detail within reach starts a swing of a striking weapon, unless one is under way.
    protected override void OnTriggerStay(Collider other)
    {
        if (canPunch && other.Object.Layer == Layers.NameToLayer("AttachedDetails") && SLS.Data.Game.Weapon.Value <= 1)
        {
            freeFrames = 0;
            canPunch = false;
            anim.SetTrigger("Punch");
        }
    }

    // A striking weapon's window closes in the frame after its first hit; a continuous weapon's
    // particles and fire go out once it has not hit for a while.
    private void StrikeFrame()
    {
        var weaponIndex = SLS.Data.Game.Weapon.Value;
        if (IsPunched)
        {
            IsPunched = false;
            if (weaponIndex <= 1)
            {
                IsPunchActive = false;
            }
        }

        if (weaponIndex is not (2 or 3) || freeFrames < Time.DeltaTime * 3000)
        {
            return;
        }

        if (WeaponParticles.Length > 0 && WeaponParticles[0].IsPlaying)
        {
            foreach (var particles in WeaponParticles)
            {
                particles.Stop();
            }
        }

        if (weaponIndex == 3 && lightFire != null)
        {
            lightFire.Enabled = false;
        }
    }
}
