namespace Wreckyard.Engine.Services;

/// <summary>
/// A device (or a script) that tells the input state, once per frame, what it holds right now: axes, buttons,
/// keys and the pointer. Edges ("down this frame") are worked out by <see cref="InputState"/>.
/// </summary>
public interface IInputSource
{
    void Poll(InputState state);
}

/// <summary>Several sources feeding one state, e.g. keyboard, mouse and gamepad together.</summary>
public sealed class CompositeInputSource(params IInputSource[] sources) : IInputSource
{
    private readonly List<IInputSource> _sources = [.. sources];

    public IReadOnlyList<IInputSource> Sources => _sources;

    public void Add(IInputSource source) => _sources.Add(source);

    public bool Remove(IInputSource source) => _sources.Remove(source);

    public void Poll(InputState state)
    {
        foreach (var source in _sources) source.Poll(state);
    }
}
