using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Particles;

/// <summary>A base building of the level: shown as owned once its saved entry says so.</summary>
public class BuildingScript : Behaviour
{
    // The construction scene plays only when a building is bought, and the purchase panel is not in a level yet.
    [Optional] public LegacyAnimation[] hammers = [];
    [Optional] public ParticleSystem? smoke;
    [Optional] public Animator? anim;
    public SceneObject buy = null!;
    public SceneObject sell = null!;
    public string name = "";
    public int index;

    protected override void OnStart()
    {
        if (SLS.Data.Game.OwningBuildings[index] == 1)
        {
            Object.SetActive(true);
            buy.SetActive(false);
            sell.SetActive(true);
        }
    }
}
