using Wreckyard.Engine;

namespace Wreckyard.Game.Core;

/// <summary>Debug lines for the engine's log, coloured for the log viewer.</summary>
public static class DebugOrvek
{
    public static void Massage(object? s) => Platform.Log.Info("<color=green>" + s + "</color>");
}
