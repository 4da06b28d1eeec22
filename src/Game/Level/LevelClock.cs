using Cookhouse.Game.Assets;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Level;

/// <summary>The level clock of a timed level: counts down, warns in the last seconds and ends the level at 0.</summary>
internal sealed class LevelClock
{
    private readonly FightScene scene;

    public LevelClock(FightScene scene) => this.scene = scene;

    /// <summary>Run the clock by <paramref name="dt"/>; false once it ran out (the mission service then decides the level).</summary>
    public bool Tick(float dt)
    {
        if (scene.fightTime <= 0)
        {
            return true;
        }

        MissionComponent m = MissionComponent.Instance;
        scene.fightTime -= dt;
        if (m.CurLimitNum.Value - scene.fightTime >= 1)
        {
            m.CurLimitNum.Value -= 1;
        }

        if (scene.fightTime <= FightScene.TimeWarning && scene.timeAudio == null)
        {
            scene.timeAudio = SoundMgr.Instance?.PlaySound(FightScene.SoundTimeRunningOut);
        }
        else if (scene.fightTime > FightScene.TimeWarning)
        {
            StopTimeAudio();
        }

        if (scene.fightTime <= 0)
        {
            StopTimeAudio();
            m.OnTimeEnd();
            return false;
        }

        return true;
    }

    public void AddFightTime(float value) => scene.fightTime += value;

    internal void StopTimeAudio()
    {
        if (scene.timeAudio != null)
        {
            scene.timeAudio.Stop();
            scene.timeAudio = null;
        }
    }
}
