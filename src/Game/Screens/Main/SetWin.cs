/*
 * Shows the player's settings and applies each change at once. CacheComponent finds the controls
 * and attaches their handlers: sound goes to SoundMgr, full screen to the host's backend, and the
 * remaining switches to DataUtils as 1 or 0. OnShow reads the same places back into the controls
 * without raising change events, and Update keeps the full-screen switch in step with the real
 * window. The buttons lead to the agreements, a permissions alert and the gift code window.
 */
using Cookhouse.Engine.Hosting;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>
/// Settings: music and effect switches and loudness, full screen, pausing in the background, key hints and smooth
/// edges, each stored the moment it changes; the one language, the agreements, the permissions note and the gift code.
/// </summary>
public sealed class SetWin : WindowBase
{
    /// <summary>
    /// A string id: the MenuNav.Alert overload that takes an int looks up the text before showing
    /// it.
    /// </summary>
    public const int PermissionsNote = 13404;

    public UiButton? btnClose;
    public UiToggle? objToggleMusic;
    public UiToggle? objToggleSound;
    public UiSlider? sliderMusic;
    public UiSlider? sliderSound;
    public UiToggle? togFullscreen;
    public UiToggle? togFocusPause;
    public UiToggle? togKeyHints;
    public UiToggle? togMultisampling;
    public UiInputField? objInputField;

    public override WinType winType => WinType.Pop;

    protected override void CacheComponent()
    {
        base.CacheComponent();
        btnClose = Find<UiButton>("animObj/btnClose");
        btnClose.OnClick.AddListener(OnClickClose);
        Find<UiButton>("animObj/btnUserAgreement").OnClick.AddListener(OnClickUserAgreement);
        Find<UiButton>("animObj/btnPrivacyAgreement").OnClick.AddListener(OnClickPrivacyAgreement);
        Find<UiButton>("animObj/btnPermissionDes").OnClick.AddListener(OnClickPermissionDes);
        Find<UiButton>("animObj/btnExchange").OnClick.AddListener(OnClickExchange);
        objToggleMusic = Find<UiToggle>("animObj/Image/ToggleMusic");
        objToggleSound = Find<UiToggle>("animObj/Image/ToggleSound");
        objToggleMusic.OnValueChanged.AddListener(OnMusicChange);
        objToggleSound.OnValueChanged.AddListener(OnSoundChange);
        sliderMusic = Find<UiSlider>("animObj/Image/SliderMusic");
        sliderSound = Find<UiSlider>("animObj/Image/SliderSound");
        // SoundMgr.Instance is looked up at each change, not once here, and moving the slider does
        // nothing while there is no manager.
        sliderMusic.OnValueChanged.AddListener(v =>
        {
            if (SoundMgr.Instance is { } s)
            {
                s.MusicVolume = v;
            }
        });
        sliderSound.OnValueChanged.AddListener(v =>
        {
            if (SoundMgr.Instance is { } s)
            {
                s.SoundVolume = v;
            }
        });
        togFullscreen = Find<UiToggle>("animObj/Image/ToggleFullscreen");
        togFullscreen.OnValueChanged.AddListener(OnFullscreenChange);
        togFocusPause = Find<UiToggle>("animObj/Image/ToggleFocusPause");
        // Written as 1 or 0, and OnShow tests for 1. Both places must keep to the same key and
        // coding.
        togFocusPause.OnValueChanged.AddListener(on => DataUtils.SaveData(PlayerPrefKey.PauseOnFocusLoss, on ? 1 : 0));
        togKeyHints = Find<UiToggle>("animObj/Image/ToggleKeyHints");
        togKeyHints.OnValueChanged.AddListener(on => DataUtils.SaveData(PlayerPrefKey.KeyHints, on ? 1 : 0));
        togMultisampling = Find<UiToggle>("animObj/Image/ToggleMultisampling");
        togMultisampling.OnValueChanged.AddListener(on => DataUtils.SaveData(PlayerPrefKey.Multisampling, on ? 1 : 0));
        // The field may be absent, in which case OnClickExchange passes an empty code.
        objInputField = Root?.Find("animObj/objInputField")?.GetComponentInChildren<UiInputField>(true);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundMgr? sound = SoundMgr.Instance;
        // The WithoutNotify setters matter because the handlers are already attached. A plain set
        // could run them and write settings back just by opening the window; for multisampling
        // that would turn "not chosen" into a stored choice.
        objToggleMusic?.SetIsOnWithoutNotify(sound?.MusicSwitch ?? true);
        objToggleSound?.SetIsOnWithoutNotify(sound?.AudioSwitch ?? true);
        // Without a sound manager the controls fall back to fixed values: both switches on, music
        // at 0.8 and effects at 1.
        sliderMusic?.SetValueWithoutNotify(sound?.MusicVolume ?? 0.8f);
        sliderSound?.SetValueWithoutNotify(sound?.SoundVolume ?? 1f);
        togFullscreen?.SetIsOnWithoutNotify(GameHost.Current?.Backend.IsFullscreen ?? false);
        // The second argument is the value used when nothing is stored, so background pausing and
        // key hints count as on until the player turns them off.
        togFocusPause?.SetIsOnWithoutNotify(DataUtils.GetIntData(PlayerPrefKey.PauseOnFocusLoss, 1) == 1);
        togKeyHints?.SetIsOnWithoutNotify(DataUtils.GetIntData(PlayerPrefKey.KeyHints, 1) == 1);
        // Not chosen yet: the switch shows what the machine picked for this window.
        int msaa = DataUtils.GetIntData(PlayerPrefKey.Multisampling, -1);
        // A stored 1 shows on and a stored 0 shows off. Only -1 asks the backend, and with no host
        // running the switch shows off.
        togMultisampling?.SetIsOnWithoutNotify(msaa == -1 ? GameHost.Current?.Backend.Multisampling ?? false : msaa == 1);
    }

    public override void Update()
    {
        base.Update();

        // F11 or Alt+Enter while the window is open: the switch follows.
        if (togFullscreen != null && GameHost.Current is { } host && togFullscreen.IsOn != host.Backend.IsFullscreen)
        {
            // The window has already changed mode, so only the switch is moved; its handler has
            // nothing left to do.
            togFullscreen.SetIsOnWithoutNotify(host.Backend.IsFullscreen);
        }
    }

    public void OnClickClose()
    {
        // A second click during the closing animation is ignored.
        if (!IsHiding)
        {
            Hide();
        }
    }

    public void OnClickUserAgreement() => SDKInterface.Instance.ShowUserAgreement();

    public void OnClickPrivacyAgreement() => SDKInterface.Instance.ShowPrivacy();

    /// <summary>A desktop game asks for no permissions; the row says so.</summary>
    public void OnClickPermissionDes() => MenuNav.Alert(PermissionsNote);

    /// <summary>The gift code window, with what was typed here already in its field.</summary>
    public void OnClickExchange()
    {
        // A missing field gives "", which leaves the gift code window's own field empty.
        string code = objInputField?.Text.Trim() ?? "";
        WindowMgr.Instance.OpenWin(WinName.GiftCode, new object[] { code });
    }

    public void OnMusicChange(bool value)
    {
        // Sets the music switch only; the volume is left alone, so the slider's level still holds
        // when music comes back on.
        if (SoundMgr.Instance is { } s)
        {
            s.MusicSwitch = value;
        }
    }

    public void OnSoundChange(bool value)
    {
        if (SoundMgr.Instance is { } s)
        {
            s.AudioSwitch = value;
        }
    }

    private static void OnFullscreenChange(bool on)
    {
        // ToggleFullscreen flips the mode and takes no target, so it may run only when the window
        // differs from the switch. With the switch turned on in a window that is already full
        // screen, an unguarded call would leave full screen.
        if (GameHost.Current is { } host && host.Backend.IsFullscreen != on)
        {
            host.Backend.ToggleFullscreen();
        }
    }
}
