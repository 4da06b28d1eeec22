using Cookhouse.Engine.Hosting;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Sdk;

namespace Cookhouse.Game.Level.Guests;

/// <summary>
/// The story character of a plot level: walks in to its place, stands through the dialog, shows the plot's fixed
/// order when the dialog asks for cooking (no patience), and walks off when the plot ends.
/// </summary>
public sealed class PlotActor : GuestActor
{
    /// <summary>Analytics label of a plot that ended ("plot end").</summary>
    public const string PlotEndLabel = "剧情结束_";

    public PlotConf? plotConf;

    private bool listening;

    /// <summary>Start the story character of <paramref name="plot"/> at standing place <paramref name="posIndex"/>.</summary>
    public void EnterPlot(int posIndex, GuestConf guest, PlotConf? plot)
    {
        plotConf = plot;
        Enter(posIndex, guest, 0f, 0);
    }

    public override void Enter(int posIndex, GuestConf guest, float waitTime, int num)
    {
        guestType = GuestType.Plot;
        standIndex = posIndex;
        standPos = Host.GetStandPos(posIndex);
        statusType = GuestStatusType.LoadModel;
        guestConf = guest;
        speed = Host.GuestSpeed;
        curTime = totalTime = 0f;
        needNum = 0;
        waitFood = 0;
        hasWait = false;
        LoadModel();
    }

    public override void Init()
    {
        base.Init();
        if (!listening)
        {
            listening = true;
            EvtManager.Instance.AddListener(EvtName.MakePlotFood, MakePlotFood);
            EvtManager.Instance.AddListener(EvtName.OnPlotEnd, OnPlotEnd);
        }
    }

    public override void OnStand()
    {
        statusType = GuestStatusType.PlayFeatrue;
        SetOrder(1);
        int dir = guestConf?.dir ?? 1;
        if (dir == 1 && mirrored)
        {
            SetMirrored(false);
        }
        else if (dir == -1 && !mirrored)
        {
            SetMirrored(true);
        }

        PlayAni(AniName.PlotIdle1, null);
        EvtManager.Instance.DispatchEvent(EvtName.OnPlotRoleStand);
    }

    public override void ShowNeedList()
    {
        if (statusType is GuestStatusType.MoveOut or GuestStatusType.Leaved)
        {
            return;
        }

        statusType = GuestStatusType.Stand;
        HideTalk();
        CreateBubble();
        needList!.Init(this, plotConf?.need ?? Array.Empty<int>(), 0);
        needList.UpdateTime(1f);
    }

    /// <summary>The character's own joy pose (its "plothappy" clip) stands in for a customer's "happy"; the voice stays.</summary>
    public override void PlayAni(string name, Action? action)
    {
        string? own = guestConf?.plothappy;
        if (name == AniName.Happy && !string.IsNullOrEmpty(own) && CharacterRig.ClipLength(own) > 0f)
        {
            if (guestConf!.happysound > 0)
            {
                Host.PlaySound(guestConf.happysound);
            }

            aniControl.Play(own, action);
            return;
        }

        base.PlayAni(name, action);
    }

    /// <summary>The story character has no patience to lose.</summary>
    public override void Tick(float deltaTime)
    {
    }

    public override void Leave()
    {
        switch (statusType)
        {
            case GuestStatusType.LoadModel:
                statusType = GuestStatusType.Leaved;
                StopListening();
                break;
            case GuestStatusType.MoveOut:
            case GuestStatusType.Leaved:
                break;
            default:
                StopListening();
                HideNeed();
                MoveOut();
                break;
        }

        HideTalk();
    }

    public override void OnLeave()
    {
        // Unlike a customer, the story character's type never joins the roster (some only ever come in a plot).
        statusType = GuestStatusType.Leaved;
        HideNeed();
        PlayAni(AniName.Empty, null);
        EvtManager.Instance.DispatchEvent(EvtName.OnPlotRoleLeave);
    }

    public override void OnDestroy() => StopListening();

    internal override void OnGouGouEnd()
    {
        HideNeed();
        Host.OnPlotFoodMakeEnd();
    }

    private void MakePlotFood(object[] datas)
    {
        if (statusType is GuestStatusType.MoveOut or GuestStatusType.Leaved)
        {
            return;
        }

        loadCount = 1;
        MainThread.Post(OnNeedLoaded);
    }

    private void OnPlotEnd(object[] datas)
    {
        int mission = plotConf?.mission ?? 0;
        SDKUtils.Instance.UMCollect(UMCollectKey.Novice, UMCollectKey.NoviceFigth, PlotEndLabel + mission);
        Leave();
    }

    private void StopListening()
    {
        if (!listening)
        {
            return;
        }

        listening = false;
        if (EvtManager.HasInstance)
        {
            EvtManager.Instance.RemoveListener(EvtName.MakePlotFood, MakePlotFood);
            EvtManager.Instance.RemoveListener(EvtName.OnPlotEnd, OnPlotEnd);
        }
    }
}
