using Wreckyard.Engine;

/// <summary>Removes its object one second after it starts.</summary>
public class DestroyObj : Behaviour
{
    protected override void OnStart() => Destroy(Object, 1f);
}
