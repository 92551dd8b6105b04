namespace Wreckyard.Engine;

/// <summary>
/// A reference field that content may leave empty: the behaviour copes without it, or code fills it later
/// than its start. Fields declared nullable (<c>Camera?</c>) say the same; the content check skips both.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;
