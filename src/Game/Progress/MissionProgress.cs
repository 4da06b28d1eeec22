using System.Globalization;
using Cookhouse.Game.Config;
using Cookhouse.Game.Core;

namespace Cookhouse.Game.Progress;

/// <summary>The saved side of missions: the highest chapter, the stars of every passed mission, first entries and endless records.</summary>
internal sealed class MissionProgress
{
    /// <summary>Highest unlocked chapter.</summary>
    public int CurChapter;

    /// <summary>Chapter → (mission → stars); a mission is passed exactly when it has an entry.</summary>
    public readonly Dictionary<int, Dictionary<int, int>> MissionDatas = new();

    public readonly Dictionary<int, int> AlreadyEnterLevel = new();

    /// <summary>Read the chapter and every mission's stars from the save; values out of range are read as the nearest valid one.</summary>
    public void Load()
    {
        CurChapter = DataUtils.GetIntData(PlayerPrefKey.CurChapter, 1);
        ChapterConf[] chapters = ChapterConfMgr.Instance.GetAllModel();
        if (chapters.Length > 0 && !chapters.Any(c => c.id == CurChapter))
        {
            // A stored chapter that does not exist reads as the nearest one that does.
            int nearest = chapters.MinBy(c => Math.Abs((long)c.id - CurChapter))!.id;
            ZLogger.LogWarning($"{PlayerPrefKey.CurChapter} holds chapter {CurChapter}, which does not exist; read as {nearest}");
            CurChapter = nearest;
        }

        foreach (ChapterConf chapter in ChapterConfMgr.Instance.GetAllModel())
        {
            var missions = ChapterConfigHepler.Instance.GetMissions(chapter.id);
            if (missions == null)
            {
                continue;
            }

            foreach (int mid in missions.Keys)
            {
                int stars = DataUtils.GetIntData(StarKey(chapter.id, mid), 0);
                if (stars > 3)
                {
                    ZLogger.LogWarning($"{StarKey(chapter.id, mid)} holds {stars} stars; read as 3");
                    stars = 3;
                }

                if (stars >= 1)
                {
                    Stars(chapter.id)[mid] = stars;
                }
            }
        }
    }

    public bool IsUnLockMission(int mid) =>
        (mid % 1000 == 1 && CurChapter >= mid / 1000) || HasPassSomeMission(mid) || HasPassSomeMission(mid - 1);

    public bool HasPassSomeMission(int mid) => MissionDatas.TryGetValue(mid / 1000, out var m) && m.ContainsKey(mid);

    public int GetPassMissionNum(int chapter) => MissionDatas.TryGetValue(chapter, out var m) ? m.Count : 0;

    public int GetChapterStarNum(int chapter) => MissionDatas.TryGetValue(chapter, out var m) ? m.Values.Sum() : 0;

    /// <summary>Stars of a mission of <paramref name="chapter"/> (not of the chapter the id names).</summary>
    public int GetMissionStarNum(int chapter, int missionId) =>
        MissionDatas.TryGetValue(chapter, out var m) && m.TryGetValue(missionId, out int s) ? s : 0;

    public void UnLockChapter(int chapter)
    {
        CurChapter = chapter;
        DataUtils.SaveData(PlayerPrefKey.CurChapter, chapter);
        KitchenComponent.Instance.SortKitchenConf();
    }

    public bool CheckIsAlreadyEnterLevel(int levelId)
    {
        if (!AlreadyEnterLevel.TryGetValue(levelId, out int v))
        {
            v = DataUtils.GetIntData(Format(MissionComponent.AlreadyEnterLevel, levelId), 0);
            AlreadyEnterLevel[levelId] = v;
        }

        return v == 1;
    }

    public void UpdateIsAlreadyEnterLevel(int levelId)
    {
        if (CheckIsAlreadyEnterLevel(levelId))
        {
            return;
        }

        DataUtils.SaveData(Format(MissionComponent.AlreadyEnterLevel, levelId), 1);
        AlreadyEnterLevel[levelId] = 1;

        // A first entry can unlock stations for the upgrade list.
        KitchenComponent.Instance.SortKitchenConf();
    }

    /// <summary>Take back a first entry (its level never loaded).</summary>
    public void ForgetEnterLevel(int levelId)
    {
        DataUtils.DelayKey(Format(MissionComponent.AlreadyEnterLevel, levelId));
        AlreadyEnterLevel[levelId] = 0;
        KitchenComponent.Instance.SortKitchenConf();
    }

    public void SetMissionStar(int chapter, int mission, int stars)
    {
        Stars(chapter)[mission] = stars;
        DataUtils.SaveData(StarKey(chapter, mission), stars);
    }

    public int GetEndLessTargetRecord(int mission) => DataUtils.GetIntData(Format(MissionComponent.EndLessTargetRecord, mission), 0);

    /// <summary>Store an endless result only when it beats the record; true if it did.</summary>
    public bool SaveEndLessTargetRecord(int mission, int value)
    {
        if (value <= GetEndLessTargetRecord(mission))
        {
            return false;
        }

        DataUtils.SaveData(Format(MissionComponent.EndLessTargetRecord, mission), value);
        return true;
    }

    /// <summary>Developer shortcut: one star for every mission of the chapter of <paramref name="unlockId"/> below it.</summary>
    public void UnlockAllBelow(int unlockId)
    {
        int c = unlockId / 1000;
        using SaveBatch batch = DataUtils.BeginBatch();
        CurChapter = Math.Max(CurChapter, c);
        DataUtils.SaveData(PlayerPrefKey.CurChapter, CurChapter);
        for (int mid = (c * 1000) + 1; mid < unlockId; mid++)
        {
            if (!HasPassSomeMission(mid))
            {
                DataUtils.SaveData(Format(MissionComponent.AlreadyEnterLevel, mid), 1);
                AlreadyEnterLevel[mid] = 1;
                SetMissionStar(c, mid, 1);
            }
        }

        batch.Commit();
        KitchenComponent.Instance.SortKitchenConf();
    }

    internal static string StarKey(int chapter, int mission) => string.Format(CultureInfo.InvariantCulture, MissionComponent.ChapterStarKey, chapter, mission);

    internal static string Format(string pattern, int id) => string.Format(CultureInfo.InvariantCulture, pattern, id);

    private Dictionary<int, int> Stars(int chapter)
    {
        if (!MissionDatas.TryGetValue(chapter, out var m))
        {
            m = new Dictionary<int, int>();
            MissionDatas[chapter] = m;
        }

        return m;
    }
}
