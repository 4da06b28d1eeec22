/*
 * Plays a plot's dialog by reacting to DialogComponent, which holds the conversation. OnShow
 * starts the plot and pops the panel in, but taps and typing stay off until ShowDialog sets
 * running and asks for the first line. NextLine calls UpdateDialog, and the new speaker and text
 * come back through the Talker and Des listeners, which pick the panel and restart the typewriter
 * that Update advances. When UpdateDialog returns false, or the player confirms a skip, Pause
 * hides everything and dispatches OnPlotDialogEnd.
 */
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Features.Story;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Screens.Story;

/// <summary>
/// The story dialog over a plot level: the speaker's panel with the line typed out letter by letter; a tap shows the
/// whole line, the next tap the next line. Hidden while the player cooks the plot food, shown again after it.
/// </summary>
public sealed class PlotDialogWin : WindowBase
{
    public const string Name = WinName.PlotDialog;

    /// <summary>Seconds per letter of the typewriter.</summary>
    public const float LetterSeconds = 0.1f;

    /// <summary>Confirmation text of the skip button.</summary>
    public const int SkipQuestion = 10500;

    private Node? content;
    private Node? rolePanel;
    private Node? playerPanel;
    private UiText? roleText;
    private UiText? playerText;
    private UiButton? btnNext;
    private Node? btnSkip;
    /// <summary>
    /// The full text of the current line; shown counts the letters of it already revealed, and
    /// Typing compares the two.
    /// </summary>
    private string line = "";
    private int shown;
    /// <summary>
    /// Set only by ShowDialog, cleared by OnShow and Pause. Taps, the skip button and the
    /// typewriter do nothing while it is false.
    /// </summary>
    private bool running;

    public override WinType winType => WinType.Pop;

    /// <summary>True while a line is still being typed.</summary>
    public bool Typing => shown < line.Length;

    /// <summary>The text shown so far in the speaking panel.</summary>
    public string ShownText => roleText?.Text ?? "";

    /// <summary>Lines can be tapped through (the dialog is not paused for food).</summary>
    public bool Running => running;

    protected override string? BackButtonName => "btnSkip";

    protected override string? DefaultButtonName => "btnNext";

    protected override void CacheComponent()
    {
        base.CacheComponent();
        content = Find("animObj");
        rolePanel = Find("animObj/rolePanel");
        playerPanel = Find("animObj/playerPanel");
        roleText = Find<UiText>("animObj/rolePanel/txtDes");
        playerText = Find<UiText>("animObj/playerPanel/txtDes");
        // Anchored at the top left, the text grows from a fixed corner instead of shifting as
        // letters are added.
        foreach (UiText t in new[] { roleText, playerText })
        {
            t.Align = UiHorizontalAlign.Left;
            t.VerticalAlign = UiVerticalAlign.Top;
        }

        btnNext = Find<UiButton>("btnNext");
        btnNext.OnClick.AddListener(OnNext);
        btnSkip = Find("animObj/btnSkip");
        Find<UiButton>("animObj/btnSkip").OnClick.AddListener(OnSkip);
    }

    protected override void OnShow()
    {
        WindowMgr.Instance.CloseLoading();
        IntervalTime = LetterSeconds;
        running = false;
        rolePanel?.SetActive(false);
        playerPanel?.SetActive(false);
        btnSkip?.SetActive(false);
        btnNext?.Node.SetActive(false);
        // Without a PlotConf as first argument the window stays open with its panels and buttons
        // hidden, and no dialog is started.
        PlotConf? plot = winDatas.Length > 0 ? winDatas[0] as PlotConf : null;
        if (plot == null)
        {
            return;
        }

        GuestConf? role = GuestConfMgr.Instance.TryGetModel(plot.role);
        UIExp.setText(Find<UiText>("animObj/rolePanel/txtName"), role?.Name ?? "");
        UIExp.setSprite(Find<UiImage>("animObj/rolePanel/face"), role?.icon);
        DialogComponent d = DialogComponent.Instance;
        d.Start(plot);
        line = "";
        shown = 0;
        PlayStart();
    }

    /// <summary>The zoom-in ended: the whole window turns into the "next" button and the first line comes.</summary>
    public void ShowDialog()
    {
        if (!IsShow)
        {
            return;
        }

        content?.SetActive(true);
        btnNext?.Node.SetActive(true);
        btnSkip?.SetActive(true);
        // Must come before NextLine: that call may end in Pause at once, and setting the flag
        // afterwards would leave a hidden dialog running.
        running = true;
        NextLine();
    }

    protected override void AddListener()
    {
        DialogComponent.Instance.Talker.AddChange(OnTalker, false);
        DialogComponent.Instance.Des.AddChange(OnDes, false);
        AddListen(EvtName.OnPlotDialgAgin, _ => PlayStart());
    }

    protected override void OnHide()
    {
        base.OnHide();
        if (DialogComponent.HasInstance)
        {
            DialogComponent.Instance.Talker.RemoveChange(OnTalker);
            DialogComponent.Instance.Des.RemoveChange(OnDes);
        }
    }

    public override void Update()
    {
        base.Update();
        // EnableUpdate is asked last, so only while letters are still due. At 0.1 s a letter, a
        // 25-letter line takes about 2.5 s.
        if (running && Typing && EnableUpdate())
        {
            shown++;
            ShowLetters();
        }
    }

    private void OnNext()
    {
        if (!running)
        {
            return;
        }

        if (Typing)
        {
            shown = line.Length;
            ShowLetters();
            return;
        }

        NextLine();
    }

    private void NextLine()
    {
        // True needs no work here, since the line arrives through OnTalker and OnDes.
        if (!DialogComponent.Instance.UpdateDialog())
        {
            Pause();
        }
    }

    private void OnSkip()
    {
        if (!running)
        {
            return;
        }

        UIUtils.ShowConfirmationPopUpWin(StringConfMgr.Instance.GetLanguage(SkipQuestion), () =>
        {
            // Checked again because the dialog may have paused while the question was open; a late
            // yes must not dispatch a second end event.
            if (!running)
            {
                return;
            }

            DialogComponent.Instance.Skip();
            Pause();
        }, null);
    }

    /// <summary>Food needed or no more lines: hand back to the level.</summary>
    private void Pause()
    {
        running = false;
        rolePanel?.SetActive(false);
        playerPanel?.SetActive(false);
        btnSkip?.SetActive(false);
        btnNext?.Node.SetActive(false);
        content?.DoKill();
        content?.SetActive(false);
        // Dispatched last, so listeners find the dialog already stopped and hidden and may start
        // the next stage from here.
        EvtManager.Instance.DispatchEvent(EvtName.OnPlotDialogEnd);
    }

    private void PlayStart()
    {
        if (content == null)
        {
            return;
        }

        content.SetActive(true);
        // An earlier pop is stopped first, or it would go on writing the scale that is set next.
        content.DoKill();
        content.LocalScale = new System.Numerics.Vector2(0.9f, 0.9f);
        content.DoScale(System.Numerics.Vector2.One, 0.2f).SetEase(Ease.OutBack);
    }

    private void OnTalker(int old, int now)
    {
        // Talker 1 or 3 shows the role panel and 2 the player panel; any other value hides both.
        rolePanel?.SetActive(now is 1 or 3);
        playerPanel?.SetActive(now == 2);
    }

    private void OnDes(string old, string now)
    {
        line = now ?? "";
        // With shown at 0, ShowLetters blanks the old text at once, before the first new letter is
        // due.
        shown = 0;
        curInterval = LetterSeconds;
        ShowLetters();
    }

    /// <summary>
    /// Writes the same text to both panels, so it does not matter whether the speaker or the text
    /// changes first, and ShownText is right for either speaker. With "Hello" and shown at 3, both
    /// hold "Hel".
    /// </summary>
    private void ShowLetters()
    {
        string part = line[..Math.Min(shown, line.Length)];
        UIExp.setText(roleText, part);
        UIExp.setText(playerText, part);
    }
}
