using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;

namespace Wreckyard.Game.Core;

/// <summary>On the persistent scene: readies every sound when the run starts and keeps the music going.</summary>
public class SoundDirector : Behaviour
{
    /// <summary>How loud the music plays, on top of its quiet place in the mix.</summary>
    public float musicVolume = 1;

    // The window puts its sound device in after the scene is built: whichever service plays gets the clips once.
    ISoundService? prepared;

    protected override void OnEnable() => Presentation.Current.Ui.ButtonClicked += Clicked;

    protected override void OnDisable() => Presentation.Current.Ui.ButtonClicked -= Clicked;

    static void Clicked(Wreckyard.Engine.UI.Button button) => Sfx.Play(GameSound.Click);

    protected override void OnFrame()
    {
        if (prepared != Platform.Sound)
        {
            prepared = Platform.Sound;
            prepared.Prepare(SoundBank.All);
        }
        Sfx.Hold(GameSound.Music, musicVolume);
    }
}
