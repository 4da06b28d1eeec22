/*
 * Plays the opening comic as a small state machine driven by clip events and kept in stup. Pages 1
 * to 3 are clips whose last event starts the next page; page 4 slides in its box, then shows
 * dialogue lines by tap or timer until a role 3 line closes it, and page 5 plays out and exits.
 * OnShow resets this state and ShowData starts page 1. Taps, Update and the skip question all
 * respect stop and exited. Exit is the common ending: it stops clip and sound, saves FirstPlay,
 * hides the window and dispatches FirstPlayChanged.
 */
using System.Numerics;
using Cookhouse.Engine.Animation;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Story;

/// <summary>
/// The five-page comic before the very first level: three pages that play as clips, the kitchen helper's page with
/// its filling energy bar, and the opening page. A tap jumps to the next beat of a page; skip ends it all.
/// </summary>
public sealed class CartoonSimpleWin : WindowBase
{
    public const string Name = WinName.CartoonSimple;

    /// <summary>Global row with the helper's lines as (role, string id) pairs.</summary>
    public const int DialogRow = 1032;

    /// <summary>
    /// CacheComponent looks up nodes imgEnergy1 to imgEnergy20 by this count, so the layout must
    /// hold as many.
    /// </summary>
    public const int EnergyIcons = 20;

    /// <summary>The beats a tap jumps to on pages 1 to 3 (fractions of the page's clip).</summary>
    public static readonly IReadOnlyDictionary<int, float[]> aniMap = new Dictionary<int, float[]>
    {
        [1] = new[] { 0.184615f, 0.323077f, 0.553846f, 0.646154f, 0.815385f, 1f },
        [2] = new[] { 0.333333f, 0.583333f, 0.633333f, 0.818056f, 1f },
        [3] = new[] { 0.0625f, 0.15625f, 0.25f, 0.401042f, 0.494792f, 0.729167f, 0.875f, 0.958333f, 1f },
    };

    /// <summary>
    /// Indexed by stup, which starts at 1 on the first page, so the entry at 0 only fills the
    /// place.
    /// </summary>
    private static readonly string[] PageClips = { "", "p1_ani", "p2_ani", "p3_ani" };

    public CartoonConf? curConf;
    /// <summary>
    /// Index of the next line to show, so it also equals the number of lines already taken.
    /// </summary>
    public int desIndext;
    /// <summary>
    /// Stage of the comic: 1 to 3 are the clip pages, 0 is page 4 sliding in, 4 is its dialogue,
    /// and 5 covers the closing box and the last page. Taps do nothing at 0 and 5.
    /// </summary>
    public int stup;
    public bool stop;
    /// <summary>
    /// Seconds since the last dialogue line, counted on page 4 only and frozen while stop is set.
    /// </summary>
    public float playtime;
    public float energyAddTime;
    /// <summary>
    /// Number of icons lit, and at the same time the index of the next one to light.
    /// </summary>
    public int energyAddIndex;
    public List<(int roleId, int dialogId)> cartoonSystemDialog = new();
    public List<UiImage> imgEnergyList = new();

    /// <summary>
    /// The one sound that a tap or the next Keep call may cut short; sounds played directly through
    /// SoundMgr are not tracked here.
    /// </summary>
    private Cookhouse.Engine.Audio.IAudioChannel? audioSource;
    private ClipPlayer? ani;
    private ClipEventAttach? clipEventAttach;
    private UiText? txtDes;
    private UiText? txtSystemDes;
    private UiText? txtTipDes;
    private Node? objEnergy;
    private Node? nextTip;
    private UiButton? btnNext;
    private bool exited;

    public override WinType winType => WinType.Main;

    /// <summary>The clip playing now and how far it is (0 to 1).</summary>
    public string? CurrentClip => ani?.CurrentClip;

    /// <summary>
    /// Gives 0 when no clip is current or its duration is 0, which also avoids a division by zero.
    /// </summary>
    public float NormalizedTime => ani?.GetClip(ani.CurrentClip ?? "") is { Duration: > 0 } c ? ani.Time / c.Duration : 0f;

    public bool EnergyShown => objEnergy?.ActiveSelf ?? false;

    public int EnergyLit => energyAddIndex;

    protected override string? BackButtonName => "btnSkip";

    protected override string? DefaultButtonName => "btnNext";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        txtDes = Find<UiText>("objPag4/txtDes");
        txtSystemDes = Find<UiText>("objPag4/SystemDialogBox/txtSystemDes");
        txtTipDes = Find<UiText>("objPag5/txtTipDes");
        objEnergy = Find("objPag4/SystemDialogBox/objEnergy");
        nextTip = Find("nextTip");
        // Emptied first so that caching the components again cannot leave old icons in the list.
        imgEnergyList.Clear();
        for (int i = 1; i <= EnergyIcons; i++)
        {
            imgEnergyList.Add(Find<UiImage>("objPag4/SystemDialogBox/objEnergy/imgEnergy" + i));
        }

        btnNext = Find<UiButton>("btnNext");
        btnNext.OnClick.AddListener(OnClickNext);
        Find<UiButton>("btnSkip").OnClick.AddListener(OnClickSkip);
        UIExp.setText(Find<UiText>("objPag1/txtCap"), StringConfMgr.Instance.GetLanguage(8001));
        UIExp.setText(Find<UiText>("objPag2/txtCap"), StringConfMgr.Instance.GetLanguage(8002));
        UIExp.setText(Find<UiText>("objPag3/txtCap"), StringConfMgr.Instance.GetLanguage(8003));
        UIExp.setText(Find<UiText>("objPag3/txtLetter"), StringConfMgr.Instance.GetLanguage(15010));

        Node root = Root!;
        ani = root.GetComponent<ClipPlayer>() ?? root.AddComponent<ClipPlayer>();
        foreach (AnimationClip clip in CartoonClips.Build())
        {
            ani.AddClip(clip);
        }

        clipEventAttach = root.GetComponent<ClipEventAttach>() ?? root.AddComponent<ClipEventAttach>();
        clipEventAttach.Attach(ani);
        clipEventAttach.SetEventBack(OnP1Over);
        clipEventAttach.SetEventBack(OnPhotograph);
        clipEventAttach.SetEventBack(OnCheer);
        foreach (string s in new[] { "OnP1Sound1", "OnP1Sound2", "OnP1Sound3", "OnP1Sound4" })
        {
            // These sounds are not kept, so a tap that jumps ahead lets them ring out.
            clipEventAttach.SetEventBack(s, _ => SoundMgr.Instance?.PlaySound(98));
        }

        int[] p3Sounds = { 115, 70, 116, 117, 118 };
        for (int i = 0; i < p3Sounds.Length; i++)
        {
            // The id is copied because the lambda runs long after the loop. Reading p3Sounds[i]
            // inside it would use the final i, 5, which is past the end of the array.
            int id = p3Sounds[i];
            clipEventAttach.SetEventBack("OnP3Sound" + (i + 1), _ => Keep(id));
        }

        clipEventAttach.SetEventBack(OnP2Over);
        clipEventAttach.SetEventBack(OnP3Over);
        clipEventAttach.SetEventBack(OnP4ShowOver);
        clipEventAttach.SetEventBack(OnP4CloseOver);
        clipEventAttach.SetEventBack(OnP5Over);
    }

    protected override void OnShow()
    {
        base.OnShow();
        WindowMgr.Instance.CloseLoading();
        // The flags and counters are cleared before ShowData, so a second showing starts from the
        // first page with all icons unlit.
        exited = false;
        stop = false;
        desIndext = 0;
        playtime = 0;
        energyAddTime = 0;
        energyAddIndex = 0;
        cartoonSystemDialog = ReadDialog(GlobalConfMgr.Instance.GetParam(DialogRow));
        objEnergy?.SetActive(false);
        foreach (UiImage i in imgEnergyList)
        {
            i.Color = Unlit;
        }

        UIExp.setText(txtDes, "");
        UIExp.setText(txtSystemDes, "");
        UIExp.setText(txtTipDes, "");
        ShowData(1);
        SDKUtils.Instance.UMCollectIndependent("OpenAni", "true");
    }

    protected override void AddListener() => AddListen(EvtName.OnWinShow, OnWinShow);

    /// <summary>The helper's lines from the global row: integers in (role, string id) pairs; a broken pair is left out.</summary>
    public static List<(int roleId, int dialogId)> ReadDialog(string param)
    {
        var list = new List<(int, int)>();
        // A value that is no integer becomes int.MinValue and keeps its place, so later pairs stay
        // aligned: "1,30500,x,30501,3,30507" gives (1, 30500) and (3, 30507). Empty entries are
        // removed before pairing and hold no place.
        int[] v = param.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(s => int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int x) ? x : int.MinValue)
            .ToArray();
        // A last value without a partner is never read.
        for (int i = 0; i + 1 < v.Length; i += 2)
        {
            if (v[i] != int.MinValue && v[i + 1] != int.MinValue)
            {
                list.Add((v[i], v[i + 1]));
            }
        }

        return list;
    }

    public void ShowData(int id)
    {
        // The row only decides whether the comic runs at all; without it the window exits at once,
        // which also marks the first play as done.
        curConf = CartoonConfMgr.Instance.TryGetModel(id);
        if (curConf == null)
        {
            Exit();
            return;
        }

        ShowPage(1);
        ani?.Play("p1_ani");
        stup = 1;
        nextTip?.SetActive(true);
        if (btnNext != null)
        {
            btnNext.Interactable = true;
        }

        SoundMgr.Instance?.PlaySound(107);
    }

    public void OnClickNext()
    {
        // Update also calls this method for its timed lines, so the same guard covers taps and the
        // timer.
        if (stop || exited)
        {
            return;
        }

        if (stup is >= 1 and <= 3)
        {
            float now = NormalizedTime;
            // The clip must be the one belonging to this page and not yet finished; otherwise the
            // jump would sample a page that is already being left.
            if (ani == null || now >= 1f || ani.CurrentClip != PageClips[stup])
            {
                return;
            }

            // A kept sound belongs to the stretch being skipped, so it is cut before the jump.
            StopKept();
            // Picks the first beat after the present position. A tap at 0.2 on page 1 gives
            // 0.323077, which is 2.1 s of 6.5 s, when g2 pops. The small margin makes a tap right
            // on a beat go on to the following one.
            float next = aniMap[stup].FirstOrDefault(p => p > now + 0.0001f, 1f);
            AnimationClip clip = ani.GetClip(PageClips[stup])!;

            // Just short of the end, so the page's last event still fires as it plays out.
            ani.Sample(clip.Name, Math.Min(next, 0.999f) * clip.Duration);
            ani.Resume();
            return;
        }

        // Stages 0 and 5 end here, as does a tap after the last line, so the index below stays in
        // range.
        if (stup != 4 || desIndext >= cartoonSystemDialog.Count)
        {
            return;
        }

        // Restarting the timer gives the next line its full wait even when this one came from a
        // tap.
        playtime = 0;
        (int role, int dialogId) = cartoonSystemDialog[desIndext++];
        if (dialogId == 30504)
        {
            // Showing the energy bar is also what starts its filling, because Update lights icons
            // only while EnergyShown is true.
            objEnergy?.SetActive(true);
            objEnergy?.DoKill();
            if (objEnergy != null)
            {
                objEnergy.LocalScale = new Vector2(0.6f);
                objEnergy.DoScale(Vector2.One, 0.25f).SetEase(Ease.OutBack);
            }
        }

        if (dialogId == 30500)
        {
            SoundMgr.Instance?.PlaySound(119);
        }

        string text = StringConfMgr.Instance.GetLanguage(dialogId);
        // The role picks the text box: 1 writes to the system box with a sound, 2 to txtDes, and
        // each hides the other. A line with any other role than 1 to 3 is used up without showing
        // text.
        switch (role)
        {
            case 1:
                SoundMgr.Instance?.PlaySound(93);
                txtSystemDes?.Node.SetActive(true);
                txtDes?.Node.SetActive(false);
                UIExp.setText(txtSystemDes, text);
                break;
            case 2:
                txtDes?.Node.SetActive(true);
                txtSystemDes?.Node.SetActive(false);
                UIExp.setText(txtDes, text);
                break;
            case 3:
                // Role 3 ends the dialogue. The icons not yet reached are lit at once, the line
                // goes to page 5's text, and stage 5 stops further taps and the timer.
                foreach (UiImage i in imgEnergyList)
                {
                    i.Color = Color.White;
                }

                energyAddIndex = EnergyIcons;
                ani?.Play("p4_close_ani");
                UIExp.setText(txtTipDes, text);
                stup = 5;
                break;
        }
    }

    public void OnClickSkip()
    {
        if (exited)
        {
            return;
        }

        // Pauses the comic while the question is open. OnPlayOrPause is a toggle, so each way of
        // answering must either exit or call it once more, or the comic stays paused.
        OnPlayOrPause();
        UIUtils.ShowConfirmationPopUpWin(StringConfMgr.Instance.GetLanguage(PlotDialogWin.SkipQuestion), () =>
        {
            // A confirmation after the last page started changes nothing: the comic ends with it.
            if (stup is >= 1 and <= 4)
            {
                Exit();
                SDKUtils.Instance.UMCollectIndependent("ClickSkipBtn", "true");
                return;
            }

            OnPlayOrPause();
        }, OnPlayOrPause);
    }

    public void OnPlayOrPause()
    {
        stop = !stop;
        if (ani != null && stup is >= 1 and <= 3)
        {
            // Speed is changed on the clip pages only. On page 4 the stop flag alone holds the
            // dialogue, through the check in Update.
            ani.Speed = stop ? 0f : 1f;
        }
    }

    public override void Update()
    {
        base.Update();
        // Only the page 4 dialogue needs work per frame; the other pages are carried on by their
        // clips' events.
        if (stup != 4 || stop || exited)
        {
            return;
        }

        float dt = Cookhouse.Engine.Hosting.EngineTime.DeltaTime;
        if (EnergyShown && energyAddIndex < EnergyIcons)
        {
            energyAddTime += dt;
            // One icon lights every 0.7 s, so all twenty take about 14 s unless a role 3 line
            // fills the rest sooner.
            if (energyAddTime >= 0.7f)
            {
                energyAddTime = 0;
                imgEnergyList[energyAddIndex].Color = Color.White;
                imgEnergyList[energyAddIndex].Node.DoKill();
                imgEnergyList[energyAddIndex].Node.LocalScale = new Vector2(1.4f);
                imgEnergyList[energyAddIndex].Node.DoScale(Vector2.One, 0.2f);
                energyAddIndex++;
            }
        }

        if (desIndext < cartoonSystemDialog.Count)
        {
            int next = cartoonSystemDialog[desIndext].dialogId;
            // The wait depends on the line about to come, not the one on screen: 3 s before 30507
            // or 30501, otherwise 2 s.
            float wait = next is 30507 or 30501 ? 3f : 2f;
            if (playtime >= wait)
            {
                OnClickNext();
                playtime = 0;
                return;
            }
        }

        playtime += dt;
    }

    public void Exit()
    {
        if (exited)
        {
            return;
        }

        // Set before anything else, so a second call made while the window is closing returns at
        // once and the ending runs only once.
        exited = true;
        UIUtils.ConfirmationDialog?.HideWin();
        ani?.Stop();
        SoundMgr.Instance?.StopAllAudio();
        // Saved before FirstPlayChanged is dispatched, so listeners that read the key find the new
        // value.
        DataUtils.SaveData(PlayerPrefKey.FirstPlay, 1);
        Hide();
        EvtManager.Instance.DispatchEvent(EvtName.FirstPlayChanged);
    }

    private static readonly Color Unlit = Color.Hex("#5A5A5A");

    /// <summary>
    /// When the plot dialog opens over the comic, the window is only hidden; the steps of Exit,
    /// such as saving FirstPlay, do not run here.
    /// </summary>
    private void OnWinShow(object[] data)
    {
        if (data.Length > 0 && data[0] as string == WinName.PlotDialog && IsShow)
        {
            Hide();
        }
    }

    private void OnP1Over(string _)
    {
        // Starting this sound also stops the cheer that OnCheer kept.
        Keep(106);
        ShowPage(2);
        ani?.Play("p2_ani");
        // The stage must change along with the clip, because OnClickNext compares the current clip
        // with PageClips[stup].
        stup = 2;
    }

    private void OnPhotograph(string _) => SoundMgr.Instance?.PlaySound(68);

    private void OnCheer(string _) => Keep(69);

    private void OnP2Over(string _)
    {
        ShowPage(3);
        ani?.Play("p3_ani");
        stup = 3;
    }

    private void OnP3Over(string _)
    {
        SDKUtils.Instance.UMCollectIndependent("SystemDialogue", "true");
        if (SoundMgr.Instance is { } s)
        {
            // The background music ends here, ahead of the sound that opens the helper's page.
            s.StopSoundBySource(s.BGAudioSource, 0);
            s.PlaySound(94);
        }

        ShowPage(4);
        UIExp.setText(txtDes, StringConfMgr.Instance.GetLanguage(8004));
        ani?.Play("p4_show_ani");
        // Stage 0 blocks taps and the line timer until the box has slid in and OnP4ShowOver sets
        // 4.
        stup = 0;
    }

    private void OnP4ShowOver(string _) => stup = 4;

    private void OnP4CloseOver(string _)
    {
        ShowPage(5);
        ani?.Play("p5_ani");
    }

    private void OnP5Over(string _)
    {
        SDKUtils.Instance.UMCollectIndependent("NormalOver", "true");
        Exit();
    }

    /// <summary>
    /// Turns one page on and the other four off, so no earlier page stays visible underneath.
    /// </summary>
    private void ShowPage(int page)
    {
        for (int i = 1; i <= 5; i++)
        {
            Find("objPag" + i).SetActive(i == page);
        }
    }

    /// <summary>
    /// Stops the sound kept before and remembers the new one, so kept sounds never overlap each
    /// other.
    /// </summary>
    private void Keep(int id)
    {
        StopKept();
        audioSource = SoundMgr.Instance?.PlaySound(id);
    }

    private void StopKept()
    {
        if (audioSource != null && SoundMgr.Instance is { } s)
        {
            s.StopSoundBySource(audioSource, 0);
        }

        // Cleared even when there is no SoundMgr, so a channel already dealt with is not stopped
        // again later.
        audioSource = null;
    }
}
