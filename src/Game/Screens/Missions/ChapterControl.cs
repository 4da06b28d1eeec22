using System.Numerics;
using Cookhouse.Engine.Graphics;
using Cookhouse.Engine.Scene;
using Cookhouse.Engine.Tweening;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Screens.Missions;

/// <summary>A chapter's building on the hub map: a padlock while locked, a bobbing marker on the current chapter, a tap to enter.</summary>
public sealed class ChapterControl : Component, IWorldClickHandler
{
    private static readonly Color LockedTint = Color.Hex("#B8B0A8");

    public int chapterId;
    public Vector2 minScale = new(0.9f, 0.9f);
    public Vector2 maxScale = new(1.05f, 1.05f);
    public Vector2 upScale = Vector2.One;
    public Node? objLock;
    public Node? objCurTip;

    private bool listening;
    private Vector2 tipBase;

    public override void Awake()
    {
        objLock = Node.Find("objlock");
        objCurTip = Node.Find("curTip");
        tipBase = objCurTip?.LocalPosition ?? Vector2.Zero;
        EvtManager.Instance.AddListener(EvtName.OnUnLockChapter, OnUnLockChapter);
        listening = true;
    }

    public override void Start() => RefreshWin();

    public override void OnDestroy()
    {
        if (listening)
        {
            EvtManager.Instance.RemoveListener(EvtName.OnUnLockChapter, OnUnLockChapter);
            listening = false;
        }
    }

    public void OnUnLockChapter(object[] data) => RefreshWin();

    public void RefreshWin()
    {
        int cur = MissionComponent.Instance.CurChapter;
        objLock?.SetActive(cur < chapterId);
        if (GetComponent<ITintable>() is { } look)
        {
            look.Color = cur < chapterId ? LockedTint : Color.White;
        }
        if (objCurTip == null)
        {
            return;
        }

        objCurTip.DoKill();
        bool point = chapterId == cur && HasLevelToPlay(chapterId);
        objCurTip.SetActive(point);
        if (point)
        {
            objCurTip.LocalPosition = tipBase;
            objCurTip.DoLocalMoveY(tipBase.Y + 0.25f, 0.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <summary>The hand points only at something to do: a level of the chapter not passed yet.</summary>
    public static bool HasLevelToPlay(int chapter)
    {
        MissionComponent m = MissionComponent.Instance;
        return ChapterConfigHepler.Instance.GetMissions(chapter)?.Keys.Any(id => !m.HasPassSomeMission(id)) ?? false;
    }

    /// <summary>A pointer that travelled further than this between press and release was dragging the map.</summary>
    public const float TapSlop = 3f;

    /// <summary>Press-and-release on the building; the event system drops long drags, short ones are dropped here.</summary>
    public void OnWorldClick(PointerEventData data)
    {
        Node.DoKill();
        Node.LocalScale = minScale;
        Tweens.Sequence()
            .Append(Node.DoScale(maxScale, 0.1f))
            .Append(Node.DoScale(upScale, 0.1f));
        if (Vector2.Distance(data.Position, data.PressPosition) > TapSlop)
        {
            return;
        }

        Enter();
    }

    /// <summary>Open the chapter's level list (a tap on the building, or the tutorial's tap in its hole).</summary>
    public void Enter()
    {
        bool opened = MissionComponent.Instance.OnSelectChapter(chapterId, true);
        SoundMgr.Instance?.PlaySound(opened ? 3 : 74);
    }
}
