using System.Runtime.InteropServices;
using GlimmerDrift.Engine;
using Raylib_cs;

namespace GlimmerDrift.Desktop;

/// <summary>
/// The speakers through raylib. Clips are uploaded on first play as raylib sounds (32-bit float samples);
/// each clip keeps a small pool of sound aliases so the same effect can overlap itself. A source's looping
/// clip plays through its own audio stream, fed in chunks every frame from <see cref="Update"/>, so the loop
/// point has no gap. When no audio device can be opened (no sound card) the device reports not ready, logs
/// one warning, and every request is dropped: the game runs silent.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip can sound at once; a further play restarts the voices in turn.</summary>
    public const int VoicesPerClip = 4;
    /// <summary>Frames handed to a loop's stream at a time (two chunks are queued: about 0.19 s at 44.1 kHz).</summary>
    public const int StreamChunkFrames = 4096;

    sealed class ClipVoices(RaylibAudioDevice owner, AudioClip clip)
    {
        public readonly RaylibAudioDevice Owner = owner;
        public readonly AudioClip Clip = clip;
        public readonly List<Sound> Voices = new();
        public bool Failed;
        public int Next;
    }

    sealed class LoopVoice(AudioClip clip, AudioStream stream)
    {
        public readonly AudioClip Clip = clip;
        public readonly AudioStream Stream = stream;
        public int Position;
    }

    readonly List<ClipVoices> uploaded = new();
    readonly Dictionary<AudioSource, LoopVoice> loops = new();
    readonly float[] chunk = new float[StreamChunkFrames];
    bool opened, ready, disposed;

    /// <summary>Open the default audio device at once.</summary>
    public RaylibAudioDevice() => Open();

    public bool IsReady => ready && !disposed;

    /// <summary>Number of clips uploaded so far (each with its pool of voices).</summary>
    public int UploadedClips => uploaded.Count(u => !u.Failed);

    /// <summary>Number of loops playing.</summary>
    public int ActiveLoops => loops.Count;

    /// <summary>Start raylib's audio device; without one, warn once and stay silent.</summary>
    public void Open()
    {
        if (opened || disposed) return;
        opened = true;
        try
        {
            Raylib.InitAudioDevice();
            ready = Raylib.IsAudioDeviceReady();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            ready = false;
            Log.Info($"[RaylibAudioDevice.Open] The audio library could not be loaded: {ex.Message}");
        }
        if (!ready) Log.Warning("[RaylibAudioDevice.Open] No audio device: the game runs silent.");
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsReady || volume <= 0f) return;
        var cv = Upload(clip);
        if (cv is null) return;
        Sound voice = default;
        bool found = false;
        foreach (var v in cv.Voices)
        {
            if (Raylib.IsSoundPlaying(v)) continue;
            voice = v;
            found = true;
            break;
        }
        if (!found && cv.Voices.Count < VoicesPerClip)
        {
            var alias = Raylib.LoadSoundAlias(cv.Voices[0]);
            if (Raylib.IsSoundValid(alias))
            {
                cv.Voices.Add(alias);
                voice = alias;
                found = true;
            }
        }
        if (!found)
        {
            voice = cv.Voices[cv.Next % cv.Voices.Count];
            cv.Next = (cv.Next + 1) % cv.Voices.Count;
            Raylib.StopSound(voice);
        }
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(voice);
    }

    public void SetLoop(AudioSource source, AudioClip? clip, float volume, bool playing)
    {
        if (!IsReady) return;
        if (!playing || clip is null)
        {
            if (loops.Remove(source, out var gone)) CloseLoop(gone);
            return;
        }
        if (loops.TryGetValue(source, out var current))
        {
            if (current.Clip == clip)
            {
                Raylib.SetAudioStreamVolume(current.Stream, Math.Clamp(volume, 0f, 1f));
                return;
            }
            loops.Remove(source);
            CloseLoop(current);
        }
        if (clip.Samples.Length == 0) return;
        Raylib.SetAudioStreamBufferSizeDefault(StreamChunkFrames);
        var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Log.Warning($"[RaylibAudioDevice.SetLoop] No audio stream for '{clip.name}': the loop stays silent.");
            return;
        }
        var loop = new LoopVoice(clip, stream);
        loops[source] = loop;
        Feed(loop);
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(volume, 0f, 1f));
        Raylib.PlayAudioStream(stream);
    }

    /// <summary>Keep every loop's stream supplied; call once a frame.</summary>
    public void Update()
    {
        if (!IsReady) return;
        foreach (var loop in loops.Values) Feed(loop);
    }

    void Feed(LoopVoice loop)
    {
        var samples = loop.Clip.Samples;
        // A stream queues two chunks; refill whichever have been played.
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(loop.Stream); guard++)
        {
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = samples[loop.Position];
                if (++loop.Position >= samples.Length) loop.Position = 0;
            }
            fixed (float* p = chunk) Raylib.UpdateAudioStream(loop.Stream, p, chunk.Length);
        }
    }

    static void CloseLoop(LoopVoice loop)
    {
        Raylib.StopAudioStream(loop.Stream);
        Raylib.UnloadAudioStream(loop.Stream);
    }

    /// <summary>The clip's raylib sounds, uploading it on first use; null when it cannot be uploaded.</summary>
    ClipVoices? Upload(AudioClip clip)
    {
        if (clip.DeviceHandle is ClipVoices known && known.Owner == this) return known.Failed ? null : known;
        var cv = new ClipVoices(this, clip);
        clip.DeviceHandle = cv;
        uploaded.Add(cv);
        if (clip.Samples.Length == 0)
        {
            cv.Failed = true;
            Log.Warning($"[RaylibAudioDevice.PlayOneShot] '{clip.name}' has no samples: it is not played.");
            return null;
        }
        nuint bytes = (nuint)(clip.Samples.Length * sizeof(float));
        void* data = NativeMemory.Alloc(bytes);
        try
        {
            fixed (float* src = clip.Samples) Buffer.MemoryCopy(src, data, bytes, bytes);
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // raylib converts the samples into its own buffer, so ours can go right after.
            var sound = Raylib.LoadSoundFromWave(wave);
            if (!Raylib.IsSoundValid(sound))
            {
                cv.Failed = true;
                Log.Warning($"[RaylibAudioDevice.PlayOneShot] '{clip.name}' could not be uploaded: it is not played.");
                return null;
            }
            cv.Voices.Add(sound);
            return cv;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    /// <summary>Stop everything, unload every sound and stream, and close the device.</summary>
    public void Close() => Dispose();

    public void Dispose()
    {
        if (disposed) return;
        if (ready)
        {
            foreach (var loop in loops.Values) CloseLoop(loop);
            foreach (var cv in uploaded)
            {
                for (int i = cv.Voices.Count - 1; i >= 0; i--)
                {
                    Raylib.StopSound(cv.Voices[i]);
                    if (i == 0) Raylib.UnloadSound(cv.Voices[i]);
                    else Raylib.UnloadSoundAlias(cv.Voices[i]);
                }
            }
            Raylib.CloseAudioDevice();
        }
        foreach (var cv in uploaded)
            if (cv.Clip.DeviceHandle == cv) cv.Clip.DeviceHandle = null;
        uploaded.Clear();
        loops.Clear();
        disposed = true;
        ready = false;
    }
}
