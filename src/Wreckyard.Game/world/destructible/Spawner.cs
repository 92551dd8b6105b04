using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.World;

/// <summary>
/// Keeps a root object's place in the level: when its details are all gone (or it fell off the
/// world) it places the next object from its list, now and then the level's boom object instead.
/// </summary>
public class Spawner : Behaviour
{
    public SceneObject[] ObjectsPrefabs = [];
    public float SpawnDelay;
    public float OffsetY;
    public float boomObjChance;
    public int Current;
    public Vector3 StartPosition;
    public Quaternion StartRotation = Quaternion.Identity;
    public List<Transform> objects = [];
    public bool isSpawned;

    protected override void OnStart()
    {
        if (StartPosition == Vector3.Zero)
        {
            StartPosition = Transform.Position;
            StartRotation = Transform.Rotation;
        }

        SetParts();
    }

    /// <summary>Asks for the replacement; a negative index means the template due next.</summary>
    public void Spawn(int index = -1)
    {
        // A spawner already replaced (its details finishing their way later) asks for nothing.
        if (ObjectsPrefabs.Length == 0 || !Object.ActiveInHierarchy)
        {
            return;
        }

        if (index < 0)
        {
            index = Current;
        }

        if (index >= ObjectsPrefabs.Length)
        {
            return;
        }

        StartRoutine(RealSpawn(index));
    }

    /// <summary>A detail of this root is gone (collected or fallen).</summary>
    public void Minus(Transform t)
    {
        objects.Remove(t);
        if (objects.Count == 0 && !isSpawned)
        {
            isSpawned = true;
            Spawn(-1);
        }
    }

    public void SetParts()
    {
        foreach (var child in Transform.Children)
        {
            objects.Add(child);
        }
    }

    IEnumerator RealSpawn(int index)
    {
        yield return Wait.Seconds(SpawnDelay);
        SceneObject template;
        if (Platform.Random.Range(0f, 100f) <= boomObjChance)
        {
            template = GameC.Instance.GameScript.BoomObjectPrefab;
        }
        else
        {
            template = ObjectsPrefabs[index];
            Current++;
        }

        var at = new Vector3(StartPosition.X, StartPosition.Y + OffsetY, StartPosition.Z);
        // Placed over the tractor, the new object would press it into the ground for good: it waits for room.
        while (TractorWithin(at, SpawnClearance))
        {
            yield return null;
        }

        var next = SceneObject.Instantiate(template, at, StartRotation, Transform.Parent);
        if (Current >= ObjectsPrefabs.Length)
        {
            Current = 0;
        }

        var spawner = next.GetComponent<Spawner>()!;
        spawner.boomObjChance = boomObjChance;
        spawner.ObjectsPrefabs = ObjectsPrefabs;
        spawner.Current = Current;
        spawner.StartPosition = StartPosition;
        spawner.StartRotation = StartRotation;

        // Gone at once, not at the end of the frame: the old root and the new one never stand together.
        Object.SetActive(false);
        Destroy(Object);
    }

    /// <summary>How far the tractor must be from the place before a replacement appears there.</summary>
    public const float SpawnClearance = 5;

    static bool TractorWithin(Vector3 at, float distance)
    {
        var player = GameC.Instance.GameScript?.PlayerController;
        if (player == null || player.IsDestroyed)
        {
            return false;
        }

        var offset = player.Transform.Position - at;
        return (offset.X * offset.X) + (offset.Z * offset.Z) < distance * distance;
    }
}
