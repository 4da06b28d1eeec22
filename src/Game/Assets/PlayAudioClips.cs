using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets.Synth;

namespace Cookhouse.Game.Assets;

/// <summary>Gives a button a click sound, or a toggle a sound each time it turns on.</summary>
public sealed class PlayAudioClips : Component
{
    /// <summary>Clip address, resolved like the sound table's names ("Sound/click").</summary>
    public string? audioClip;

    private UiButton? button;
    private UiToggle? toggle;

    public override void Start()
    {
        button = GetComponent<UiButton>();
        if (button != null)
        {
            button.OnClick.AddListener(Play);
            return;
        }

        toggle = GetComponent<UiToggle>();
        toggle?.OnValueChanged.AddListener(OnToggle);
    }

    public override void OnDestroy()
    {
        button?.OnClick.RemoveListener(Play);
        toggle?.OnValueChanged.RemoveListener(OnToggle);
    }

    private void OnToggle(bool isOn)
    {
        if (isOn)
        {
            Play();
        }
    }

    private void Play()
    {
        if (!string.IsNullOrEmpty(audioClip))
        {
            SoundMgr.Instance?.PlayClip(SoundLibrary.Instance.GetClip(audioClip));
        }
    }
}
