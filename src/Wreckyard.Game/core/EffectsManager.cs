using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Core;

/// <summary>Places short-lived effect objects; each effect ends its own life.</summary>
public class EffectsManager : Behaviour
{
    /// <summary>Effect templates, indexed by <see cref="EffectsCollection"/>.</summary>
    public SceneObject[] Effects = [];

    public void Play(EffectsCollection effect, Vector3 pos, Quaternion rot, Transform? parent = null)
    {
        SceneObject.Instantiate(Effects[(int)effect], pos, rot, parent);
        Sfx.Effect(effect);
    }
}
