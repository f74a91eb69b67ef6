/*
 * Plays the game's one-shots, per-source sounds and a single music stream, and owns the native
 * memory behind them. TryOpen creates the instance and Dispose ends it by closing the device.
 * Sounds go through GetClip, which loads a clip on first use and caches it until Dispose;
 * one-shots and sources play aliases that share its samples, so aliases must be unloaded before
 * their clip. Music bypasses that cache: PlayMusic swaps the stream through UnloadMusic and
 * LoadMusic, and Update must run each frame to keep it fed.
 */
using System.Runtime.InteropServices;
using Lumivel.Engine;
using Raylib_cs;

namespace Lumivel.Desktop;

/// <summary>
/// Sound through Raylib. A clip named "x" is assets/audio/x.wav, .ogg or .mp3 beside the binaries;
/// without a file it is a synthesised tone (<see cref="ToneTable"/>). One-shots rotate over a few
/// aliases of the clip so they overlap; each source has its own alias; music is one stream that
/// <see cref="Update"/> feeds every frame. Everything runs on the main thread.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    const string Folder = "assets/audio";
    const int OneShotVoices = 4;
    static readonly string[] extensions = [".wav", ".ogg", ".mp3"];

    /// <summary>
    /// The sound itself is not played; it holds the samples that the voices and the source aliases
    /// share. next is the index of the voice the following one-shot takes.
    /// </summary>
    sealed class Clip(Sound sound, Sound[] voices, float length)
    {
        public readonly Sound sound = sound;
        public readonly Sound[] voices = voices;
        public readonly float length = length;
        public int next;
    }

    /// <summary>
    /// A FrameCount of zero in sound marks a source with no alias yet. playing records what was
    /// asked for, and only StopSource clears it, so a sound that ran out by itself still counts as
    /// playing; Update relies on that to restart loops.
    /// </summary>
    sealed class Voice
    {
        public string clip = "";
        public Sound sound;
        public bool loop, playing, paused;
    }

    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    readonly Dictionary<int, Voice> sources = new();
    readonly string folder;

    Music music;
    bool musicLoaded, musicPlaying, musicPaused;
    string musicName = "";
    byte* musicData; // a synthesised stream reads its WAV image from here while it plays

    RaylibAudioDevice(string folder) => this.folder = folder;

    /// <summary>Opens the sound device; null (and one info line) when there is none, as on a headless CI machine.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // Raylib and the sound libraries complain loudly when there is no device; that is expected here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // The finally puts stderr back even if opening throws; otherwise later native errors would
        // stay hidden.
        int saved = QuietStderr.Begin();
        try { Raylib.InitAudioDevice(); }
        finally { QuietStderr.End(saved); }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("Audio: no sound device; playing silently");
            return null;
        }
        return new RaylibAudioDevice(Path.Combine(AppContext.BaseDirectory, Folder));
    }

    public float Load(string clip) => GetClip(clip).length;

    public void PlayOneShot(string clip, float volume)
    {
        var c = GetClip(clip);
        var voice = c.voices[c.next];
        // With four voices the index runs 0, 1, 2, 3, 0, so a fifth quick shot takes over the
        // first voice and restarts it if it is still sounding.
        c.next = (c.next + 1) % c.voices.Length;
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    // Sources --------------------------------------------------------------------

    public void PlaySource(int source, string clip, bool loop, float volume)
    {
        if (!sources.TryGetValue(source, out var v))
        {
            v = new Voice();
            sources.Add(source, v);
        }
        // The alias is kept while the clip stays the same, so replaying only restarts it. The
        // FrameCount test catches a new voice, whose empty clip name could equal the requested
        // one.
        if (v.clip != clip || v.sound.FrameCount == 0)
        {
            if (v.sound.FrameCount != 0)
            {
                Raylib.StopSound(v.sound);
                Raylib.UnloadSoundAlias(v.sound);
            }
            v.sound = Raylib.LoadSoundAlias(GetClip(clip).sound);
            v.clip = clip;
        }
        v.loop = loop;
        v.playing = true;
        v.paused = false;
        Raylib.SetSoundVolume(v.sound, volume);
        Raylib.PlaySound(v.sound);
    }

    public void StopSource(int source)
    {
        // An unknown or already stopped source is ignored. The alias stays loaded for the next
        // PlaySource.
        if (!sources.TryGetValue(source, out var v) || !v.playing) return;
        Raylib.StopSound(v.sound);
        v.playing = v.paused = false;
    }

    public void PauseSource(int source)
    {
        if (!sources.TryGetValue(source, out var v) || !v.playing) return;
        Raylib.PauseSound(v.sound);
        v.paused = true;
    }

    public void ResumeSource(int source)
    {
        if (!sources.TryGetValue(source, out var v) || !v.playing) return;
        Raylib.ResumeSound(v.sound);
        v.paused = false;
    }

    public void SetSourceVolume(int source, float volume)
    {
        // A source that has not played yet is skipped; PlaySource sets its volume when it starts.
        if (sources.TryGetValue(source, out var v)) Raylib.SetSoundVolume(v.sound, volume);
    }

    public void SetSourceLoop(int source, bool loop)
    {
        if (sources.TryGetValue(source, out var v)) v.loop = loop;
    }

    // Music ----------------------------------------------------------------------

    public void PlayMusic(string clip, bool loop, float volume)
    {
        // A new clip replaces the stream. The same clip is stopped instead, which rewinds it, so
        // PlayMusic starts from the beginning either way.
        if (!musicLoaded || musicName != clip)
        {
            UnloadMusic();
            LoadMusic(clip);
        }
        else Raylib.StopMusicStream(music);
        if (!musicLoaded) return;
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.PlayMusicStream(music);
        musicPlaying = true;
        musicPaused = false;
    }

    public void StopMusic()
    {
        if (!musicLoaded) return;
        Raylib.StopMusicStream(music);
        musicPlaying = musicPaused = false;
    }

    public void PauseMusic()
    {
        // Does nothing once the music was stopped or ran out, because both clear musicPlaying.
        if (!musicPlaying) return;
        Raylib.PauseMusicStream(music);
        musicPaused = true;
    }

    public void ResumeMusic()
    {
        if (!musicPlaying) return;
        Raylib.ResumeMusicStream(music);
        musicPaused = false;
    }

    public void SetMusicVolume(float volume)
    {
        if (musicLoaded) Raylib.SetMusicVolume(music, volume);
    }

    public void SetMusicLoop(bool loop) => music.Looping = loop;

    /// <summary>Called once a frame: feeds the music stream and restarts looping sources that ended.</summary>
    public void Update()
    {
        if (musicPlaying && !musicPaused)
        {
            Raylib.UpdateMusicStream(music);
            // A tune that does not loop ends here, so later pause and resume calls leave it alone.
            if (!music.Looping && !Raylib.IsMusicStreamPlaying(music)) musicPlaying = false;
        }
        foreach (var v in sources.Values)
        {
            // Raylib sounds do not loop by themselves, so an ended one is started again on the
            // next frame. A paused sound also reports as not playing, hence the check on paused.
            if (v.loop && v.playing && !v.paused && !Raylib.IsSoundPlaying(v.sound)) Raylib.PlaySound(v.sound);
        }
    }

    // Loading --------------------------------------------------------------------

    Clip GetClip(string name)
    {
        // The result is cached even when it is a fallback tone, so a missing or broken file is
        // tried, and warned about, once per name.
        if (clips.TryGetValue(name, out var clip)) return clip;
        Sound sound = default;
        if (FindFile(name) is { } path)
        {
            sound = Raylib.LoadSound(path);
            if (!Raylib.IsSoundValid(sound)) Log.Warning("Audio: could not load " + path + "; using a synthesised tone");
        }
        // Covers both no file, where sound is still the default, and a file that failed to load.
        if (!Raylib.IsSoundValid(sound)) sound = Synthesise(ToneTable.For(name));
        var voices = new Sound[OneShotVoices];
        for (int i = 0; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(sound);
        // Length in seconds: 22050 frames at 44100 Hz give 0.5. A sound without a sample rate
        // gives 0 instead of a division by zero.
        float length = sound.Stream.SampleRate > 0 ? sound.FrameCount / (float)sound.Stream.SampleRate : 0f;
        clip = new Clip(sound, voices, length);
        clips.Add(name, clip);
        return clip;
    }

    string? FindFile(string name)
    {
        // Clip names are plain names; anything path-like never reaches the disk.
        if (name.Length == 0 || name.Contains('/') || name.Contains('\\') || name.Contains("..")) return null;
        // The first extension that exists wins, so x.wav hides x.ogg.
        foreach (var ext in extensions)
        {
            string path = Path.Combine(folder, name + ext);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    static Sound Synthesise(Tone tone)
    {
        var wav = WavFile.Encode(ToneSynth.Render(tone), ToneSynth.SampleRate);
        var wave = Raylib.LoadWaveFromMemory(".wav", wav);
        // The sound takes its own copy of the samples, so the wave can be unloaded straight away.
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    void LoadMusic(string name)
    {
        if (FindFile(name) is { } path)
        {
            music = Raylib.LoadMusicStream(path);
            if (Raylib.IsMusicValid(music))
            {
                musicLoaded = true;
                musicName = name;
                return;
            }
            Log.Warning("Audio: could not stream " + path + "; using the synthesised tune");
        }
        var wav = WavFile.Encode(ToneSynth.Render(ToneTable.MusicFor(name)), ToneSynth.SampleRate);
        // The stream goes on reading these bytes after this method returns, so they sit in native
        // memory, which the garbage collector does not move or free. The extension string is
        // needed only during the call, so pinning it is enough.
        musicData = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(musicData, wav.Length));
        ReadOnlySpan<byte> type = ".wav\0"u8;
        fixed (byte* t = type) music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, musicData, wav.Length);
        musicLoaded = Raylib.IsMusicValid(music);
        musicName = name;
        if (!musicLoaded) FreeMusicData();
    }

    void UnloadMusic()
    {
        // The stream is unloaded before its bytes are freed, since it reads from them. Nothing
        // loaded is fine: the flags are reset and FreeMusicData returns on null.
        if (musicLoaded)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }
        musicLoaded = musicPlaying = musicPaused = false;
        musicName = "";
        music = default;
        FreeMusicData();
    }

    void FreeMusicData()
    {
        if (musicData == null) return;
        NativeMemory.Free(musicData);
        musicData = null;
    }

    public void Dispose()
    {
        // Order matters: the source and one-shot aliases go before the clips whose samples they
        // share, and the device closes last.
        UnloadMusic();
        foreach (var v in sources.Values)
        {
            if (v.sound.FrameCount == 0) continue;
            Raylib.StopSound(v.sound);
            Raylib.UnloadSoundAlias(v.sound);
        }
        sources.Clear();
        foreach (var c in clips.Values)
        {
            foreach (var voice in c.voices) Raylib.UnloadSoundAlias(voice);
            Raylib.UnloadSound(c.sound);
        }
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
