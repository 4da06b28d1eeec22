using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Assets.Synth;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Assets;

/// <summary>
/// Music and sound effects by sound id: one music channel, a growing pool of effect channels reused once idle, the
/// player's two switches, effects that fade themselves down ("weaken") and fade-outs of any channel.
/// Without a sound device every channel plays silently.
/// </summary>
public sealed class SoundMgr : SingletonMono<SoundMgr>
{
    /// <summary>The frame rate the weaken speeds are worked out for.</summary>
    public const float TargetFrameRate = 30f;

    internal readonly List<IAudioChannel> cacheSource = new();
    internal readonly Dictionary<string, AudioClip?> cacheClips = new(StringComparer.Ordinal);
    internal readonly HashSet<string> audioLoadingList = new(StringComparer.Ordinal);
    internal readonly List<WeakenSound> weakenSounds = new();
    internal readonly Dictionary<IAudioChannel, float> fadeOut = new();
    internal readonly List<IAudioChannel> fadeZero = new();
    internal int updateInterval;
    internal bool stopAllAudio;
    internal bool muteAllAudio;

    /// <summary>Row lookup; tests swap in their own rows.</summary>
    internal Func<int, SoundConf?> rowSource = static id => SoundConfMgr.Instance.GetModel(id);

    private IAudioDevice device = null!;
    private bool ownDevice;
    private IAudioChannel bgAudioSource = null!;
    private bool musicSwitch = true;
    private bool audioSwitch = true;
    private float musicVolume = 0.8f;
    private float soundVolume = 1f;

    /// <summary>The music channel.</summary>
    public IAudioChannel BGAudioSource => bgAudioSource;

    /// <summary>Effect channels made so far (pooled or reserved).</summary>
    public int EffectChannelCount { get; private set; }

    internal int weakenCount => weakenSounds.Count;

    internal int fadeCount => fadeOut.Count;

    public bool MusicSwitch
    {
        get => musicSwitch;
        set
        {
            musicSwitch = value;
            bgAudioSource.Mute = !value;
            DataUtils.SaveData(PlayerPrefKey.MusicSwitch, value ? 1 : 0);
        }
    }

    public bool AudioSwitch
    {
        get => audioSwitch;
        set
        {
            audioSwitch = value;
            foreach (IAudioChannel c in cacheSource)
            {
                if (c.Clip != null)
                {
                    c.Mute = !value;
                }
            }

            DataUtils.SaveData(PlayerPrefKey.AudioSwitch, value ? 1 : 0);
        }
    }

    /// <summary>Music loudness 0–1, stored as a whole percent and heard at once.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Percent(value) / 100f;
            bgAudioSource.Gain = musicVolume;
            DataUtils.SaveData(PlayerPrefKey.MusicVolume, Percent(value));
        }
    }

    /// <summary>Effect loudness 0–1, stored as a whole percent; playing effects change at once.</summary>
    public float SoundVolume
    {
        get => soundVolume;
        set
        {
            soundVolume = Percent(value) / 100f;
            foreach (IAudioChannel c in cacheSource)
            {
                c.Gain = soundVolume;
            }

            DataUtils.SaveData(PlayerPrefKey.SoundVolume, Percent(value));
        }
    }

    private static int Percent(float v) => (int)MathF.Round(Math.Clamp(float.IsFinite(v) ? v : 1f, 0f, 1f) * 100f);

    public override void Awake()
    {
        base.Awake();
        IAudioDevice? hostDevice = GameHost.Current?.Backend.Audio;
        ownDevice = hostDevice == null;
        device = hostDevice ?? new SilentAudioDevice();
        bgAudioSource = NewChannel();
        musicSwitch = DataUtils.GetIntData(PlayerPrefKey.MusicSwitch, 1) == 1;
        audioSwitch = DataUtils.GetIntData(PlayerPrefKey.AudioSwitch, 1) == 1;
        bgAudioSource.Mute = !musicSwitch;
        musicVolume = Math.Clamp(DataUtils.GetIntData(PlayerPrefKey.MusicVolume, 80), 0, 100) / 100f;
        soundVolume = Math.Clamp(DataUtils.GetIntData(PlayerPrefKey.SoundVolume, 100), 0, 100) / 100f;
        bgAudioSource.Gain = musicVolume;
        SoundLibrary.WarmUp();
        EvtManager.Instance.AddListener(EvtName.OnResInited, OnResInited);
    }

    public override void OnDestroy()
    {
        EvtManager.Instance.RemoveListener(EvtName.OnResInited, OnResInited);
        base.OnDestroy();
    }

    /// <summary>
    /// Play sound row <paramref name="id"/>. An effect gets an effect channel (returned, to stop or fade it later); a
    /// music row plays on the music channel and returns it. Null when nothing will play: id 0, no row, a clip that
    /// failed before, or a second request for a clip still loading (that one is dropped).
    /// </summary>
    public IAudioChannel? PlaySound(int id)
    {
        if (id == 0)
        {
            return null;
        }

        SoundConf? row = rowSource(id);
        if (row == null)
        {
            return null;
        }

        stopAllAudio = false;
        muteAllAudio = false;
        string address = row.name ?? "";
        switch (row.soundType)
        {
            case SoundType.Music:
                LoadMusic(address, row);
                return bgAudioSource;
            case SoundType.Audio:
                if (cacheClips.TryGetValue(address, out AudioClip? cached))
                {
                    if (cached == null)
                    {
                        return null;
                    }

                    IAudioChannel now = ReserveIdle();
                    PlayAudio(cached, row, now);
                    return now;
                }

                if (audioLoadingList.Contains(address))
                {
                    return null;
                }

                return LoadAndPlay(address, row);
            default:
                return null;
        }
    }

    // The callbacks live in their own methods: a closure over the row in PlaySound itself would be made on every
    // call, also for the clips already loaded (most effects, many times a second).
    private void LoadMusic(string address, SoundConf row) => LoadClip(address, clip => PlayMusic(clip, row));

    private IAudioChannel LoadAndPlay(string address, SoundConf row)
    {
        IAudioChannel channel = ReserveIdle();
        LoadClip(address, clip =>
        {
            if (clip == null)
            {
                // Nothing will play on it: straight back to the pool.
                cacheSource.Add(channel);
                return;
            }

            PlayAudio(clip, row, channel);
        });
        return channel;
    }

    /// <summary>Play a clip as an effect without a row (button and toggle clicks).</summary>
    public IAudioChannel? PlayClip(AudioClip? clip)
    {
        stopAllAudio = false;
        muteAllAudio = false;
        if (clip == null)
        {
            return null;
        }

        IAudioChannel channel = ReserveIdle();
        PlayAudio(clip, null, channel);
        return channel;
    }

    /// <summary>Stop every pooled effect channel playing that row's clip (the clips stay on them).</summary>
    public void StopSoundById(int id)
    {
        SoundConf? row = id == 0 ? null : rowSource(id);
        if (row == null)
        {
            return;
        }

        foreach (IAudioChannel c in cacheSource)
        {
            if (c.Clip != null && c.Clip.Name == row.name)
            {
                c.Stop();
            }
        }
    }

    /// <summary>Stop a channel at once (<paramref name="fadeoutTime"/> ≤ 0), or fade it to silence over that many seconds.</summary>
    public void StopSoundBySource(IAudioChannel? channel, float fadeoutTime)
    {
        if (channel == null)
        {
            return;
        }

        if (fadeoutTime <= 0)
        {
            channel.Stop();
            channel.Clip = null;
            fadeOut.Remove(channel);
            return;
        }

        fadeOut[channel] = fadeoutTime;
    }

    public void StopAllAudio()
    {
        stopAllAudio = true;
        foreach (IAudioChannel c in cacheSource)
        {
            if (c.Clip != null)
            {
                c.Stop();
            }
        }
    }

    public void MuteAllAudio()
    {
        muteAllAudio = true;
        foreach (IAudioChannel c in cacheSource)
        {
            if (c.Clip != null)
            {
                c.Mute = true;
            }
        }
    }

    public void RemuteAllAudio()
    {
        muteAllAudio = false;
        if (!audioSwitch)
        {
            return;
        }

        foreach (IAudioChannel c in cacheSource)
        {
            if (c.Clip != null)
            {
                c.Mute = false;
            }
        }
    }

    /// <summary>The channel playing that row's clip right now, or null.</summary>
    public IAudioChannel? HasSoundPlay(int id, SoundType soundType)
    {
        SoundConf? row = id == 0 ? null : rowSource(id);
        if (row == null)
        {
            return null;
        }

        if (soundType == SoundType.Music)
        {
            return bgAudioSource.Clip != null && bgAudioSource.Clip.Name == row.name && bgAudioSource.IsPlaying ? bgAudioSource : null;
        }

        foreach (IAudioChannel c in cacheSource)
        {
            if (c.IsPlaying && c.Clip != null && c.Clip.Name == row.name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The fade pass: work runs on every fourth frame while there is any.</summary>
    public override void Update()
    {
        if (ownDevice)
        {
            device.Tick(EngineTime.DeltaTime);
        }

        if (updateInterval > 0)
        {
            updateInterval--;
            return;
        }

        float dt = EngineTime.DeltaTime;
        bool paused = PauseState.Instance.IsPaused;
        if (weakenSounds.Count > 0 && !paused)
        {
            updateInterval = 3;

            // Three frame times per four-frame pass, as the game always counted it.
            for (int i = weakenSounds.Count - 1; i >= 0; i--)
            {
                WeakenSound w = weakenSounds[i];
                w.delay -= dt * 3f;
                if (w.delay <= 0)
                {
                    w.source.Volume = MathF.Max(0f, w.source.Volume - (w.speed * 3f));
                }

                if (w.source.Volume <= w.minvolume)
                {
                    weakenSounds.RemoveAt(i);
                }
            }
        }

        if (fadeOut.Count > 0)
        {
            updateInterval = 3;
            foreach (var (channel, time) in fadeOut)
            {
                float v = channel.Volume - (1f / (time / (dt * 4f)));
                if (v <= 0)
                {
                    v = 0;
                    fadeZero.Add(channel);
                }

                channel.Volume = v;
            }

            foreach (IAudioChannel c in fadeZero)
            {
                fadeOut.Remove(c);
            }

            fadeZero.Clear();
        }
    }

    private void OnResInited(object[] data)
    {
        // The table is in: say now which names have no sound of their own (the samples are being made meanwhile).
        SoundLibrary.Instance.CheckNames(SoundConfMgr.Instance.GetAllModel().Select(r => r.name ?? ""));
    }

    private IAudioChannel NewChannel()
    {
        try
        {
            return device.CreateChannel();
        }
        catch (Exception e)
        {
            ZLogger.LogWarning($"sound channel unavailable, playing silently: {e.Message}");
            return new SilentChannel();
        }
    }

    /// <summary>The last pooled channel that is free (no clip, or finished and not looping), else a new one.</summary>
    private IAudioChannel ReserveIdle()
    {
        for (int i = cacheSource.Count - 1; i >= 0; i--)
        {
            IAudioChannel c = cacheSource[i];
            if (c.Clip == null || (!c.Loop && !c.IsPlaying && c.Time == 0))
            {
                cacheSource.RemoveAt(i);

                // Fades of the sound that ended here must not reach the next one.
                for (int w = weakenSounds.Count - 1; w >= 0; w--)
                {
                    if (weakenSounds[w].source == c)
                    {
                        weakenSounds.RemoveAt(w);
                    }
                }

                fadeOut.Remove(c);
                return c;
            }
        }

        EffectChannelCount++;
        return NewChannel();
    }

    private void LoadClip(string address, Action<AudioClip?> handOver)
    {
        if (cacheClips.TryGetValue(address, out AudioClip? clip))
        {
            handOver(clip);
            return;
        }

        if (!audioLoadingList.Add(address))
        {
            // Same clip already on its way: this request is dropped, as it always was.
            return;
        }

        ResMgr.Instance.LoadAssetAsync<AudioClip>(address, loaded =>
        {
            cacheClips[address] = loaded;
            audioLoadingList.Remove(address);
            handOver(loaded);
        });
    }

    private void PlayMusic(AudioClip? clip, SoundConf? row)
    {
        if (clip == null)
        {
            return;
        }

        fadeOut.Remove(bgAudioSource);
        bgAudioSource.Clip = clip;
        bgAudioSource.Loop = row?.isloop ?? true;
        bgAudioSource.Volume = row?.volume ?? 1f;
        bgAudioSource.Gain = musicVolume;
        bgAudioSource.Mute = !musicSwitch;
        bgAudioSource.Play();
    }

    private void PlayAudio(AudioClip? clip, SoundConf? row, IAudioChannel channel)
    {
        if (clip == null)
        {
            return;
        }

        channel.Clip = clip;
        channel.Loop = row?.isloop ?? false;
        channel.Volume = row?.volume ?? 1f;
        channel.Gain = soundVolume;
        if (row?.weaken is { Length: 3 } w)
        {
            float volume = row.volume;
            float speed = w[1] > 0 ? (volume - w[2]) / w[1] / TargetFrameRate : (volume - w[2]) / 3f;
            weakenSounds.Add(new WeakenSound { source = channel, delay = w[0], speed = speed, minvolume = w[2] });
        }

        channel.Mute = !audioSwitch;
        channel.Play();
        if (muteAllAudio)
        {
            channel.Mute = true;
        }

        if (stopAllAudio)
        {
            channel.Stop();
        }

        muteAllAudio = false;
        stopAllAudio = false;
        cacheSource.Add(channel);
    }
}
