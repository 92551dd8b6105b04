namespace Wreckyard.Engine;

/// <summary>A shape on an object that collides, or reports overlaps when it is a trigger.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
