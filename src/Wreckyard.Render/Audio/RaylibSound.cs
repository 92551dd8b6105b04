using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wreckyard.Engine.Services;
using Wreckyard.Render.Native;
using Wreckyard.Render.Window;

namespace Wreckyard.Render.Audio;

/// <summary>
/// Sound through raylib's audio device. One-shots get a few voices each, so quick repeats overlap instead of
/// cutting each other off; loops are music streams that play while they are held and stop in the
/// <see cref="Update"/> of a frame in which nobody held them. Prepared clips are made on the thread pool and
/// loaded by <see cref="Update"/> as they arrive; a loop held before then starts once it is loaded, a one-shot
/// played before then is made where it is played.
/// </summary>
public sealed unsafe class RaylibSound : ISoundService, IDisposable
{
    const int Voices = 4;
    /// <summary>The same clip again sooner than this (seconds) is not played: forty details in a frame are one tick.</summary>
    const double MinGap = 0.04;
    /// <summary>Short clips vary their pitch by up to this share, so a run of hits does not sound like a machine.</summary>
    const float PitchSpread = 0.03f;

    readonly Dictionary<SoundClip, Shot> shots = [];
    readonly Dictionary<SoundClip, Loop> loops = [];
    // Prepared clips the pool has not handed over yet, and what it has made for loading here.
    readonly HashSet<SoundClip> coming = [];
    readonly ConcurrentQueue<(SoundClip Clip, byte[]? Wave)> made = new();
    // Not the game's random numbers: sound must not change a seeded run.
    readonly Random random = new(1);

    readonly ILog log;

    RaylibSound(ILog log) => this.log = log;

    /// <summary>Why a machine without a sound device plays silent, for the pause menu's switch.</summary>
    public const string NoDevice = "NO SOUND DEVICE";

    /// <summary>Opens the device; without one (no sound card, no sound server) the game plays silent and the log says so once.</summary>
    public static ISoundService Open(ILog log) => For(OpenDevice(), log);

    /// <summary>
    /// Opens raylib's audio device and says whether it is ready. It shares nothing with the window's drawing, so it
    /// may run on another thread while the renderer is made; standard error is quiet meanwhile.
    /// </summary>
    public static bool OpenDevice()
    {
        // Raylib's warning and the sound libraries' own complaints would say it a dozen times over.
        using (new QuietStandardError())
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(RaylibWindow.TraceLevel);
        }
        return Raylib.IsAudioDeviceReady();
    }

    /// <summary>The service for a device <see cref="OpenDevice"/> opened, or silence (said once in the log) for one it could not.</summary>
    public static ISoundService For(bool deviceReady, ILog log)
    {
        if (deviceReady) return new RaylibSound(log);
        log.Notice("no sound device could be opened: the game plays without sound");
        return new SilentSound(NoDevice);
    }

    public void Prepare(IReadOnlyList<SoundClip> clips)
    {
        // Making them takes about 35 ms, the music most of it, so the first frames go on meanwhile; loops first,
        // since the music is held from the first frame.
        var order = clips.Where(c => c.Loop).Concat(clips.Where(c => !c.Loop)).Where(coming.Add).ToArray();
        if (order.Length == 0) return;
        ThreadPool.QueueUserWorkItem(_ =>
        {
            foreach (var clip in order)
            {
                byte[]? wave = null;
                // One that fails is made again where it is played, and fails there as it did before.
                try { wave = WaveBytes.Of(clip); }
                catch (Exception) { }
                made.Enqueue((clip, wave));
            }
        });
    }

    public void Play(SoundClip clip, float volume = 1, float pitch = 1)
    {
        if (clip.Loop)
        {
            Hold(clip, volume, pitch);
            return;
        }
        var shot = ShotOf(clip);
        var now = Raylib.GetTime();
        if (now - shot.Last < Math.Max(MinGap, clip.MinGap)) return;
        shot.Last = now;
        var voice = shot.Voices[shot.Next];
        shot.Next = (shot.Next + 1) % shot.Voices.Length;
        if (clip.Seconds < 0.4f) pitch *= 1 + PitchSpread * (float)(random.NextDouble() * 2 - 1);
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(voice, pitch);
        Raylib.PlaySound(voice);
    }

    public void Hold(SoundClip loop, float volume = 1, float pitch = 1)
    {
        var held = LoopOf(loop);
        held.Held = true;
        held.Volume = Math.Clamp(volume, 0, 1);
        held.Pitch = pitch;
    }

    /// <summary>Once a frame, after the world's frame: held loops play on at their volume and pitch, the others stop.</summary>
    public void Update()
    {
        while (made.TryDequeue(out var arrived))
        {
            var (clip, wave) = arrived;
            coming.Remove(clip);
            if (clip.Loop)
            {
                var loop = loops.TryGetValue(clip, out var held) ? held : null;
                if (wave == null) { if (loop is { Loaded: false }) loops.Remove(clip); }
                else if (loop == null) Load(loops[clip] = new Loop(), clip, wave);
                else if (!loop.Loaded) Load(loop, clip, wave);
            }
            else if (wave != null && !shots.ContainsKey(clip)) shots[clip] = Load(clip, wave);
        }
        foreach (var loop in loops.Values)
        {
            if (!loop.Loaded)
            {
                loop.Held = false;
                continue;
            }
            if (loop.Held)
            {
                Raylib.SetMusicVolume(loop.Music, loop.Volume);
                Raylib.SetMusicPitch(loop.Music, loop.Pitch);
                if (!loop.Playing) Raylib.PlayMusicStream(loop.Music);
                loop.Playing = true;
                Raylib.UpdateMusicStream(loop.Music);
            }
            else if (loop.Playing)
            {
                Raylib.StopMusicStream(loop.Music);
                loop.Playing = false;
            }
            loop.Held = false;
        }
    }

    Shot ShotOf(SoundClip clip) => shots.TryGetValue(clip, out var shot) ? shot : shots[clip] = Load(clip, WaveBytes.Of(clip));

    Shot Load(SoundClip clip, byte[] bytes)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound)) log.Error($"sound {clip.Name} could not be loaded");
        var voices = new Sound[Voices];
        voices[0] = sound;
        for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        return new Shot(voices);
    }

    Loop LoopOf(SoundClip clip)
    {
        if (loops.TryGetValue(clip, out var loop)) return loop;
        loop = loops[clip] = new Loop();
        // A prepared loop is loaded once it arrives.
        if (!coming.Contains(clip)) Load(loop, clip, WaveBytes.Of(clip));
        return loop;
    }

    void Load(Loop loop, SoundClip clip, byte[] bytes)
    {
        // A stream reads its file as it plays, so the bytes stay put (and unmoved) until it is unloaded.
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var music = Raylib.LoadMusicStreamFromMemory(type, data, bytes.Length);
        music.Looping = true;
        if (!Raylib.IsMusicValid(music)) log.Error($"sound loop {clip.Name} could not be loaded");
        loop.Music = music;
        loop.Data = data;
        loop.Loaded = true;
    }

    public void Dispose()
    {
        foreach (var shot in shots.Values)
        {
            for (int i = 1; i < shot.Voices.Length; i++) Raylib.UnloadSoundAlias(shot.Voices[i]);
            Raylib.UnloadSound(shot.Voices[0]);
        }
        foreach (var loop in loops.Values)
        {
            if (!loop.Loaded) continue;
            Raylib.UnloadMusicStream(loop.Music);
            NativeMemory.Free(loop.Data);
        }
        shots.Clear();
        loops.Clear();
        Raylib.CloseAudioDevice();
    }

    sealed class Shot(Sound[] voices)
    {
        public readonly Sound[] Voices = voices;
        public int Next;
        public double Last = double.NegativeInfinity;
    }

    sealed class Loop
    {
        public Music Music;
        public byte* Data;
        public bool Loaded, Held, Playing;
        public float Volume, Pitch = 1;
    }
}
