using System.Text.Json.Serialization;

namespace Wreckyard.Engine.Services;

/// <summary>The serializer's code for the values prefs.json holds, made at build time: the player's build makes no code as it runs.</summary>
[JsonSerializable(typeof(string))]
internal sealed partial class PrefsJson : JsonSerializerContext;
