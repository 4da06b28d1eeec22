using Cookhouse.Game.Progress;
using Cookhouse.Game.Screens;
using Cookhouse.Game.Ui;

namespace Cookhouse.Game.Level;

/// <summary>The logical scene of a level: loads the chapter's kitchen and runs play in it.</summary>
public sealed class FightScene : SceneBase
{
    public override void Enter()
    {
        base.Enter();
        SceneMgr.Instance.LoadScene(MissionComponent.Instance.GetScenePath());
    }

    public override void OnEnter()
    {
        base.OnEnter();
        SceneMgr.Instance.ResetCamerPos();
        WindowMgr.Instance.CloseLoading();
    }
}
