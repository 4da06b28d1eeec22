using Cookhouse.Game.Config;
using Cookhouse.Game.Core;
using Cookhouse.Game.Progress;

namespace Cookhouse.Game.Features.Unlocks;

/// <summary>Which hub features are open: always, or once the mission of their row in the unlock table is passed.</summary>
public sealed class FunctionOpenComponent : Singleton<FunctionOpenComponent>
{
    private FunctionOpenComponent()
    {
    }

    /// <summary>A feature with no row stays shut rather than opening by accident.</summary>
    public bool CheckFunctionUnLockState(int id)
    {
        FunctionOpenConf? row = GetFunctionClData(id);
        if (row == null)
        {
            return false;
        }

        return row.type == FunctionOpenCondition.Defult || MissionComponent.Instance.HasPassSomeMission(row.limit);
    }

    public FunctionOpenConf? GetFunctionClData(int id) => FunctionOpenConfMgr.Instance.TryGetModel(id);

    /// <summary>The locked message: {0} the chapter and {1} the level of the mission that opens it.</summary>
    public string? LockedText(int id)
    {
        FunctionOpenConf? row = GetFunctionClData(id);
        return row == null ? null : StringConfMgr.Instance.GetLanguage(row.des, row.limit / 1000, row.limit % 1000);
    }
}
