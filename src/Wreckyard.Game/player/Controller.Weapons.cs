using Wreckyard.Engine;
using Wreckyard.Engine.Particles;

/// <summary>Weapons: the strike window and the particles of the continuous weapons.</summary>
public partial class Controller
{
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
