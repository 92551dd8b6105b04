using System.Diagnostics.CodeAnalysis;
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
    // The argument authored with each binding; NaN for an operation without one.
    List<float> bindingArguments = new();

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
        bindingArguments.Add(float.NaN);
    }

    /// <summary>
    /// Binds a method of <paramref name="target"/> taking one int or float, called with <paramref name="argument"/>
    /// (an int parameter gets it truncated), like an authored binding with its argument.
    /// </summary>
    public void Bind(Component target, string methodName, float argument)
    {
        if (float.IsNaN(argument)) throw new ArgumentException("an argument must be a number", nameof(argument));
        if (FindNumberMethod(target.GetType(), methodName) == null)
            throw new ArgumentException($"{target.GetType().Name} has no method {methodName}(int) or {methodName}(float)", nameof(methodName));
        bindingTargets.Add(target);
        bindingMethods.Add(methodName);
        bindingArguments.Add(argument);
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
                var argument = bindingArguments[i];
                if (float.IsNaN(argument))
                {
                    FindMethod(target.GetType(), bindingMethods[i])!.Invoke(target, null);
                }
                else
                {
                    var method = FindNumberMethod(target.GetType(), bindingMethods[i])!;
                    method.Invoke(target, [method.GetParameters()[0].ParameterType == typeof(int) ? (object)(int)argument : argument]);
                }
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                Object.World.Report(this, e.InnerException);
            }
        }
        OnClick.Invoke();
        Rendering.Presentation.Of(Object.World).Ui.RaiseClicked(this);
    }

    internal void UpdateTint()
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target == null) return;
        target.Tint = !Interactable ? DisabledTint : pressed ? PressedTint : hovered ? HighlightedTint : NormalTint;
    }

    // One parameter of exactly int or float: the binder's own lookup would also take a float method for an int.
    static MethodInfo? FindNumberMethod(Type type, string name) =>
        FindMethod(type, name, typeof(int)) is { } m && m.GetParameters()[0].ParameterType == typeof(int) ? m : FindMethod(type, name, typeof(float));

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The player's build keeps every member of the program's own assemblies.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The player's build keeps every member of the program's own assemblies.")]
    static MethodInfo? FindMethod(Type type, string name, Type? parameter = null)
    {
        Type[] parameters = parameter == null ? Type.EmptyTypes : [parameter];
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, parameters);
            if (m != null) return m;
        }
        return null;
    }
}
