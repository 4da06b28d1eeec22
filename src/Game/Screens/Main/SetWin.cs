using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Main;

/// <summary>Settings: music and sound switches that persist, the agreements, language and the gift-code field.</summary>
public sealed class SetWin : WindowBase
{
    public UiButton? btnClose;
    public UiToggle? objToggleMusic;
    public UiToggle? objToggleSound;
    public UiInputField? objInputField;

    public override WinType winType => WinType.Pop;

    /// <summary>Redeems a typed gift code and shows its outcome; bound once gift codes exist.</summary>
    public static Action<string>? RedeemHook { get; set; }

    protected override void CacheComponent()
    {
        base.CacheComponent();
        btnClose = Find<UiButton>("animObj/btnClose");
        btnClose.OnClick.AddListener(OnClickClose);
        Find<UiButton>("animObj/btnUserAgreement").OnClick.AddListener(OnClickUserAgreement);
        Find<UiButton>("animObj/btnPrivacyAgreement").OnClick.AddListener(OnClickPrivacyAgreement);
        Find<UiButton>("animObj/btnPermissionDes").OnClick.AddListener(OnClickPermissionDes);
        Find<UiButton>("animObj/Image/btnLanguage").OnClick.AddListener(OnClickLanguage);
        Find<UiButton>("animObj/btnExchange").OnClick.AddListener(OnClickExchange);
        objToggleMusic = Find<UiToggle>("animObj/Image/ToggleMusic");
        objToggleSound = Find<UiToggle>("animObj/Image/ToggleSound");
        objToggleMusic.OnValueChanged.AddListener(OnMusicChange);
        objToggleSound.OnValueChanged.AddListener(OnSoundChange);
        objInputField = Root?.Find("animObj/objInputField")?.GetComponentInChildren<UiInputField>(true);
    }

    protected override void AddListener()
    {
    }

    protected override void OnShow()
    {
        base.OnShow();
        SoundMgr? sound = SoundMgr.Instance;
        objToggleMusic?.SetIsOnWithoutNotify(sound?.MusicSwitch ?? true);
        objToggleSound?.SetIsOnWithoutNotify(sound?.AudioSwitch ?? true);
    }

    public void OnClickClose()
    {
        if (!IsHiding)
        {
            Hide();
        }
    }

    public void OnClickUserAgreement() => SDKInterface.Instance.ShowUserAgreement();

    public void OnClickPrivacyAgreement() => SDKInterface.Instance.ShowPrivacy();

    public void OnClickPermissionDes()
    {
    }

    public void OnClickLanguage() => MenuNav.Alert(10616);

    public void OnClickExchange()
    {
        string code = objInputField?.Text.Trim() ?? "";
        if (RedeemHook == null)
        {
            MenuNav.Open("GiftCode");
            return;
        }

        if (code.Length > 0)
        {
            RedeemHook(code);
        }
    }

    public void OnMusicChange(bool value)
    {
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
}
