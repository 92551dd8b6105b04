/*
 * Casts the services of a set to their test doubles, so a test can script them or read what they
 * recorded.
 */
using Wreckyard.Engine.Services;

namespace Wreckyard.Engine.Testing;

/// <summary>Typed access to the doubles of <see cref="ServiceSet.CreateForTests"/>.</summary>
public static class TestServices
{
    /// <summary>
    /// A direct cast, like the others here: a set holding another implementation throws
    /// InvalidCastException instead of giving null.
    /// </summary>
    public static MemoryPreferences MemoryPrefs(this ServiceSet services) => (MemoryPreferences)services.Prefs;
    public static MemoryLog MemoryLog(this ServiceSet services) => (MemoryLog)services.Log;
    public static ScriptedInput ScriptedInput(this ServiceSet services) => (ScriptedInput)services.InputSource;
    public static FakeAdsService FakeAds(this ServiceSet services) => (FakeAdsService)services.Ads;
    public static RecordingHaptics RecordingHaptics(this ServiceSet services) => (RecordingHaptics)services.Haptics;
    public static RecordingSound RecordingSound(this ServiceSet services) => (RecordingSound)services.Sound;
    /// <summary>
    /// Queue results through this: after EnqueueInts(3), the next int Range(0, 5) on it returns 3.
    /// </summary>
    public static ScriptedRandom ScriptedRandom(this ServiceSet services) => (ScriptedRandom)services.Random;
}
