using Cookhouse.Engine.Audio;
using Cookhouse.Engine.Ui;
using Cookhouse.Game.Assets;
using Cookhouse.Game.Config;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level.Kitchen;

/// <summary>One authored state of a station: the food it stands for, what it shows and which state follows.</summary>
public sealed class ControlStatus
{
    /// <summary>Identity of the state; orders match on it and it names the flying copy.</summary>
    public int stateId;

    /// <summary>A food id, or an order id of the chapter's need table.</summary>
    public int needId;

    public StateType stateType;

    /// <summary>Index in the station's state list of the state that follows.</summary>
    public int nextStatus;

    /// <summary>Sound played on entering (0 = none).</summary>
    public int audioId;

    /// <summary>Object switches applied on entering.</summary>
    public List<StatusCell> status = new();

    /// <summary>Object switches applied part-way through the make time.</summary>
    public List<ChildStatus> childStatus = new();

    /// <summary>Fades started on entering, run over the make time (a cup filling up).</summary>
    public List<AlphaTransition> alphaTransitions = new();

    /// <summary>Owner (set at run time).</summary>
    public KitchenControl? control;

    /// <summary>Foods of need row <see cref="needId"/> when it exists (run time).</summary>
    public int[]? needFoods;

    /// <summary>The entering sound while it plays.</summary>
    public IAudioChannel? curSource;

    public void Init(KitchenControl kitchen)
    {
        control = kitchen;
        needFoods = needId > 0 ? KitchenLookup.NeedFoods(kitchen.Chapter, needId) : null;
    }

    /// <summary>Does adding <paramref name="addId"/> to <paramref name="curIds"/> complete this state?</summary>
    public bool CanAth(List<int> curIds, int addId)
    {
        if (curIds.Contains(addId))
        {
            return false;
        }

        if (needFoods == null)
        {
            return addId == needId;
        }

        if (curIds.Count != needFoods.Length - 1 || Array.IndexOf(needFoods, addId) < 0)
        {
            return false;
        }

        foreach (int id in curIds)
        {
            if (Array.IndexOf(needFoods, id) < 0)
            {
                return false;
            }
        }

        return true;
    }

    public bool MatchId(int id) => id == needId || (needFoods is { Length: > 0 } && needFoods[0] == id);

    public int GetFoodId() => needFoods is { Length: > 0 } ? needFoods[0] : needId;

    /// <summary>Apply the state's looks and, on a live station, its sound, animation and timed switches.</summary>
    public ControlStatus Enter()
    {
        KitchenControl? owner = control;
        if (owner == null)
        {
            return this;
        }

        foreach (StatusCell cell in status)
        {
            if (owner.IsLockedLevelPart(cell.target))
            {
                continue;
            }

            cell.Enter(owner);
        }

        if (owner.IsNeed)
        {
            return this;
        }

        if (audioId != 0)
        {
            curSource = owner.PlaySound(audioId);
        }

        owner.kitchenAniCtr?.OnEnterStatus(this);
        if (alphaTransitions.Count > 0)
        {
            // A cup cooks for its machine's time, so it fades over that too.
            float fadeTime = owner.controlType == ControlType.AutoFood && owner.TargetControls.Count > 0
                ? owner.TargetControls[0].GetMakeTime()
                : owner.GetMakeTime();
            foreach (AlphaTransition fade in alphaTransitions)
            {
                fade.renderer ??= owner.FindPart(fade.sp)?.GetComponent<ITintable>();
                fade.Start(fadeTime);
            }
        }

        MakeProgress? progress = owner.makeProgress;
        if (progress != null)
        {
            foreach (ChildStatus child in childStatus)
            {
                progress.AddMakeTimeChange(child.atchTime, child.cells);
            }
        }

        return this;
    }

    public void Leave()
    {
        foreach (AlphaTransition fade in alphaTransitions)
        {
            fade.Stop();
        }

        if (curSource != null)
        {
            SoundMgr.Instance?.StopSoundBySource(curSource, 0f);
            curSource.Stop();
            curSource = null;
        }
    }

    /// <summary>Price of the dish this bubble picture shows: the current prices of its ingredients.</summary>
    public int GetGold()
    {
        if (needFoods == null)
        {
            return 0;
        }

        int sum = 0;
        foreach (int food in needFoods)
        {
            sum += KitchenLookup.KitchenGold(food);
        }

        return sum;
    }

    public float GetBadTime() => KitchenLookup.Kitchen(control?.Chapter ?? 0, GetFoodId())?.badTime ?? 0f;

    /// <summary>Cooking time of this state's food at its upgrade level; 0 when the row has no three make times.</summary>
    public float GetMakeTime()
    {
        int chapter = control?.Chapter ?? 0;
        KitchenConf? k = KitchenLookup.Kitchen(chapter, GetFoodId());
        if (k == null)
        {
            return 0f;
        }

        if (k.variant > 0)
        {
            k = KitchenLookup.Kitchen(chapter, k.variant);
            if (k == null)
            {
                return 0f;
            }
        }

        return k.MakeTimeAt(KitchenLookup.Level(chapter, k.id));
    }

    public void Pause()
    {
        curSource?.Pause();
        foreach (AlphaTransition fade in alphaTransitions)
        {
            fade.Pause();
        }
    }

    public void Resume()
    {
        curSource?.UnPause();
        foreach (AlphaTransition fade in alphaTransitions)
        {
            fade.Resume();
        }
    }
}
