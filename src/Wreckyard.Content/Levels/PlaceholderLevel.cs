using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>A stand-in level until the real ones are authored: a ground to stand on.</summary>
public static class PlaceholderLevel
{
    public static Action<Scene> Builder(int number) => _ =>
    {
        Build.Object($"Level {number}").Child("Ground", g => g.OnLayer("Ground"));
    };
}
