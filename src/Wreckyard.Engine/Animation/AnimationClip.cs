using System.Numerics;

namespace Wreckyard.Engine.Animation;

/// <summary>A named moment of a clip; the behaviours on the animated object get a call of that name.</summary>
public readonly record struct AnimationEvent(float Time, string FunctionName);

/// <summary>
/// Keyframed transform tracks authored in code. A track targets a transform by its path below the
/// animated object ("" is the object itself, "Arm/Hand" a grandchild); values between keys are
/// interpolated linearly (rotations by slerp) and hold before the first and after the last key.
/// </summary>
public sealed class AnimationClip
{
    readonly List<Track> tracks = new();
    readonly List<AnimationEvent> events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (length <= 0) throw new ArgumentOutOfRangeException(nameof(length), "A clip lasts longer than 0 seconds.");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    /// <summary>Sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> Events => events;

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, TrackKind.Position, keys.Select(k => (k.Time, new Vector4(k.Value, 0))).ToArray());

    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(path, TrackKind.Scale, keys.Select(k => (k.Time, new Vector4(k.Value, 0))).ToArray());

    public AnimationClip Rotation(string path, params (float Time, Quaternion Value)[] keys) =>
        Add(path, TrackKind.Rotation, keys.Select(k => (k.Time, new Vector4(k.Value.X, k.Value.Y, k.Value.Z, k.Value.W))).ToArray());

    /// <summary>Rotation keys as Euler angles in degrees.</summary>
    public AnimationClip RotationEuler(string path, params (float Time, Vector3 Degrees)[] keys) =>
        Rotation(path, keys.Select(k => (k.Time, Mathx.Euler(k.Degrees))).ToArray());

    public AnimationClip Event(float time, string functionName)
    {
        int i = events.FindLastIndex(e => e.Time <= time) + 1;
        events.Insert(i, new AnimationEvent(Math.Clamp(time, 0, Length), functionName));
        return this;
    }

    AnimationClip Add(string path, TrackKind kind, (float Time, Vector4 Value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
        tracks.Add(new Track(path, kind, keys.OrderBy(k => k.Time).ToArray()));
        return this;
    }

    /// <summary>Poses the transforms below <paramref name="root"/> as they are at <paramref name="time"/>.</summary>
    public void Sample(Transform root, float time)
    {
        foreach (var track in tracks)
        {
            var target = track.Path.Length == 0 ? root : root.Find(track.Path);
            if (target == null) continue;
            var v = track.Evaluate(time);
            switch (track.Kind)
            {
                case TrackKind.Position: target.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
                case TrackKind.Scale: target.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
                default: target.LocalRotation = Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W)); break;
            }
        }
    }

    enum TrackKind
    {
        Position,
        Rotation,
        Scale,
    }

    sealed record Track(string Path, TrackKind Kind, (float Time, Vector4 Value)[] Keys)
    {
        public Vector4 Evaluate(float time)
        {
            if (time <= Keys[0].Time) return Keys[0].Value;
            for (int i = 1; i < Keys.Length; i++)
            {
                if (time > Keys[i].Time) continue;
                var (t0, a) = Keys[i - 1];
                var (t1, b) = Keys[i];
                float u = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                if (Kind != TrackKind.Rotation) return Vector4.Lerp(a, b, u);
                var q = Quaternion.Slerp(new Quaternion(a.X, a.Y, a.Z, a.W), new Quaternion(b.X, b.Y, b.Z, b.W), u);
                return new Vector4(q.X, q.Y, q.Z, q.W);
            }
            return Keys[^1].Value;
        }
    }
}
