using Raylib_cs;

namespace Emberwild.Desktop.Audio;

/// <summary>
/// The game's sounds loaded into the audio device. Without a device (a server, a container) it
/// stays silent: every play is a no-op and nothing fails.
/// </summary>
public sealed unsafe class SoundBank : IDisposable
{
    readonly Sound[] sounds = new Sound[(int)Cue.Count];
    readonly float[] level = new float[(int)Cue.Count];

    public SoundBank(Action<string> log)
    {
        if (NoSoundHardware())
        {
            log("no audio device: playing silently");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
        {
            log("no audio device: playing silently");
            return;
        }
        for (int i = 0; i < sounds.Length; i++)
        {
            var samples = SoundSynth.Make((Cue)i);
            fixed (short* data = samples)
            {
                var wave = new Wave
                {
                    SampleCount = (uint)samples.Length,
                    SampleRate = SoundSynth.SampleRate,
                    SampleSize = 16,
                    Channels = 1,
                    Data = data,
                };
                sounds[i] = Raylib.LoadSoundFromWave(wave);
            }
            level[i] = 1f;
        }
        level[(int)Cue.Ambient] = 0.35f;
        level[(int)Cue.Step] = 0.5f;
        level[(int)Cue.Click] = 0.6f;
    }

    public bool Ready { get; }

    /// <summary>
    /// On Linux the kernel lists its sound cards; with none (a server, a container, CI) opening the
    /// device only fills the terminal with the sound library's complaints.
    /// </summary>
    static bool NoSoundHardware()
    {
        if (!OperatingSystem.IsLinux()) return false;
        const string cards = "/proc/asound/cards";
        try
        {
            return !File.Exists(cards) || File.ReadAllText(cards).Contains("no soundcards", StringComparison.Ordinal);
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    float effects = 1f, ambient = 1f;

    /// <summary>The settings' volumes: master over all, the ambience and the effects each under it; a playing ambience follows at once.</summary>
    public void SetVolumes(float master, float effectsVolume, float ambientVolume)
    {
        effects = Unit(effectsVolume);
        ambient = Unit(ambientVolume);
        if (!Ready) return;
        Raylib.SetMasterVolume(Unit(master));
        Raylib.SetSoundVolume(sounds[(int)Cue.Ambient], level[(int)Cue.Ambient] * ambient);
    }

    static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    /// <summary>The share of the effects or ambient volume a cue plays at.</summary>
    public float GroupVolume(Cue cue) => cue == Cue.Ambient ? ambient : effects;

    public void Play(Cue cue, float volume = 1f, float pitch = 1f)
    {
        if (!Ready) return;
        var s = sounds[(int)cue];
        Raylib.SetSoundVolume(s, level[(int)cue] * volume * GroupVolume(cue));
        Raylib.SetSoundPitch(s, pitch);
        Raylib.PlaySound(s);
    }

    public bool IsPlaying(Cue cue) => Ready && Raylib.IsSoundPlaying(sounds[(int)cue]);

    public void Stop(Cue cue)
    {
        if (Ready) Raylib.StopSound(sounds[(int)cue]);
    }

    public void Dispose()
    {
        if (!Ready) return;
        foreach (var s in sounds) Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
