/*
 * Lets a task row give its counted action by name or by number; an empty value reads as 0, which
 * is no member.
 */
namespace Cookhouse.Game.Config;

/// <summary>Which game action a task counts.</summary>
public enum TaskType
{
    Task1 = 1,
    Task2 = 2,
    Task3 = 3,
    Task4 = 4,
    Task5 = 5,
    Task6 = 6,
    Task7 = 7,
    Task8 = 8,
    Task9 = 9,
    Task10 = 10,
    Task11 = 11,
    Task12 = 12,
    Task13 = 13,
    Task14 = 14,
}
