/*
 * Plays audio clips through raylib, loading each clip once and giving every channel an alias that
 * shares its samples. A channel's Play finds or builds the alias through Prepare, which asks the
 * device's SoundOf for the loaded clip. SilentChannel keeps the playback state, so without a sound
 * device no alias is made and channels go on silently. Tick has to be called regularly to carry
 * volume changes to sounds already playing.
 */
using Cookhouse.Engine.Audio;
using Raylib_cs;

namespace Cookhouse.Engine.Desktop;

/// <summary>Channels on raylib sounds; each channel plays its own alias of the clip so volumes stay separate.</summary>
internal sealed class RaylibAudio : IAudioDevice, IDisposable
{
    /// <summary>
    /// Owns the sample data the channels' aliases point into; filled on a clip's first Play and
    /// freed in Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> loaded = new();
    private readonly List<Channel> channels = new();

    public RaylibAudio()
    {
        // Installed before the device is opened, because opening it is when ALSA would print.
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        IsReady = Raylib.IsAudioDeviceReady();
        if (!IsReady)
        {
            Diagnostics.Log.Warning("no sound device; playing silently");
        }
    }

    public bool IsReady { get; }

    public IAudioChannel CreateChannel()
    {
        var c = new Channel(this);
        channels.Add(c);
        return c;
    }

    public void Tick(float dt)
    {
        foreach (Channel c in channels)
        {
            c.Tick(dt);
        }
    }

    public void Dispose()
    {
        // Aliases share the samples of the loaded sounds, so they go first, then the sounds, then
        // the device.
        foreach (Channel c in channels)
        {
            c.Release();
        }

        foreach (Sound s in loaded.Values)
        {
            Raylib.UnloadSound(s);
        }

        if (IsReady)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (!IsReady)
        {
            return null;
        }

        if (!loaded.TryGetValue(clip, out Sound s))
        {
            byte[] wav = clip.ToWav();
            Wave w = Raylib.LoadWaveFromMemory(".wav", wav);
            s = Raylib.LoadSoundFromWave(w);
            // The sound has its own copy of the samples by now, so the decoded wave can go.
            Raylib.UnloadWave(w);
            loaded[clip] = s;
        }

        return s;
    }

    private sealed class Channel : SilentChannel
    {
        private readonly RaylibAudio device;
        private AudioClip? aliasOf;
        private Sound alias;
        private bool hasAlias;

        public Channel(RaylibAudio device)
        {
            this.device = device;
        }

        public override void Play()
        {
            base.Play();
            if (Prepare())
            {
                // A new alias starts at full volume, so the channel's own is set before the first
                // sample is heard.
                ApplyVolume();
                Raylib.PlaySound(alias);
            }
        }

        public override void Stop()
        {
            base.Stop();
            if (hasAlias)
            {
                Raylib.StopSound(alias);
            }
        }

        public override void Pause()
        {
            base.Pause();
            if (hasAlias)
            {
                Raylib.PauseSound(alias);
            }
        }

        public override void UnPause()
        {
            base.UnPause();
            // IsPlaying is read after the base call has updated the state, so a channel that is
            // not playing is not resumed.
            if (hasAlias && IsPlaying)
            {
                Raylib.ResumeSound(alias);
            }
        }

        public override void Tick(float dt)
        {
            base.Tick(dt);
            if (hasAlias)
            {
                ApplyVolume();
            }
        }

        public void Release()
        {
            if (hasAlias)
            {
                Raylib.UnloadSoundAlias(alias);
                hasAlias = false;
            }
        }

        protected override void OnLooped()
        {
            // The alias itself plays once through; a loop is this restart.
            if (hasAlias)
            {
                Raylib.PlaySound(alias);
            }
        }

        /// <summary>
        /// Both factors are limited to 0..1 before multiplying: Volume 1.5 with Gain 0.5 gives 0.5.
        /// Callers check hasAlias first, or go through Prepare.
        /// </summary>
        private void ApplyVolume() => Raylib.SetSoundVolume(alias, Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * Math.Clamp(Gain, 0f, 1f));

        private bool Prepare()
        {
            if (Clip == null)
            {
                return false;
            }

            // Playing the same clip again reuses the alias; a different clip releases the old one
            // before the new is made.
            if (hasAlias && aliasOf == Clip)
            {
                return true;
            }

            Release();
            Sound? s = device.SoundOf(Clip);
            if (s == null)
            {
                return false;
            }

            alias = Raylib.LoadSoundAlias(s.Value);
            aliasOf = Clip;
            hasAlias = true;
            return true;
        }
    }
}
