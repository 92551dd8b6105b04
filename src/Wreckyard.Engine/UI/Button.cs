using System.Reflection;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Engine.UI;

/// <summary>Listeners of a button's click, added in code at run time.</summary>
public sealed class ButtonClickedEvent
{
    readonly List<Action> listeners = new();

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        foreach (var l in listeners.ToArray()) l();
    }
}

/// <summary>
/// A clickable element: a press and release over it (with nothing above it) calls its bound operations.
/// Tints its target graphic while hovered, pressed or not interactable.
/// </summary>
public sealed class Button : Behaviour
{
    public bool Interactable = true;
    /// <summary>The graphic tinted for feedback; the first graphic on the object when not set.</summary>
    public Graphic? TargetGraphic;
    public Color NormalTint = Color.White;
    public Color HighlightedTint = new(0.92f, 0.92f, 0.92f);
    public Color PressedTint = new(0.72f, 0.72f, 0.72f);
    public Color DisabledTint = new(0.7f, 0.7f, 0.7f, 0.5f);

    // Bindings authored on templates survive instantiation: the targets are remapped to the copies.
    List<Component> bindingTargets = new();
    List<string> bindingMethods = new();

    /// <summary>Run-time listeners; a copy made from a template starts without them.</summary>
    public ButtonClickedEvent OnClick { get; } = new();

    [NotCloned] internal bool hovered, pressed;

    public bool IsHovered => hovered;
    public bool IsPressed => pressed;

    /// <summary>Binds a public or private method without parameters of <paramref name="target"/>, by name, like an authored binding.</summary>
    public void Bind(Component target, string methodName)
    {
        if (FindMethod(target.GetType(), methodName) == null)
            throw new ArgumentException($"{target.GetType().Name} has no method {methodName}()", nameof(methodName));
        bindingTargets.Add(target);
        bindingMethods.Add(methodName);
    }

    /// <summary>What a click does: the bound operations in order, then the run-time listeners.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        for (int i = 0; i < bindingTargets.Count; i++)
        {
            var target = bindingTargets[i];
            if (target.IsDestroyed) continue;
            try
            {
                FindMethod(target.GetType(), bindingMethods[i])!.Invoke(target, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                Object.World.Report(this, e.InnerException);
            }
        }
        OnClick.Invoke();
    }

    internal void UpdateTint()
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target == null) return;
        target.Tint = !Interactable ? DisabledTint : pressed ? PressedTint : hovered ? HighlightedTint : NormalTint;
    }

    static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
