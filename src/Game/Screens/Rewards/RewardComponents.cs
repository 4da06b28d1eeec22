using Cookhouse.Engine.Scene;
using Cookhouse.Game.Screens.Main;

namespace Cookhouse.Game.Screens.Rewards;

/// <summary>The list cells the reward windows' views name.</summary>
public static class RewardComponents
{
    /// <summary>Register every type; safe to call more than once.</summary>
    public static void Register()
    {
        MenuComponents.Register();
        if (ComponentRegistry.IsRegistered(nameof(TaskCell)))
        {
            return;
        }

        ComponentRegistry.Register<TaskCell>();
        ComponentRegistry.Register<AchievementCell>();
    }
}
