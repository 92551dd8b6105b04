using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>On the persistent scene: the saved vibration setting switches the camera shake that stands in for it on the desktop.</summary>
public class VibrationSetting : Behaviour
{
    protected override void OnEnable()
    {
        SLS.Data.Settings.VibrationEnabled.OnValueChanged += Apply;
        Apply(SLS.Data.Settings.VibrationEnabled.Value);
    }

    protected override void OnDisable() => SLS.Data.Settings.VibrationEnabled.OnValueChanged -= Apply;

    static void Apply(bool on)
    {
        if (Platform.Haptics is ShakeHaptics shake) shake.Enabled = on;
    }
}
