// A level of restaurant 1 won with its 100 gold and the level of rewarded videos won before, run to its win panel.
using System.Numerics;
using Lumivel.Game.Tests.level;

namespace Lumivel.Game.Tests.shop;

public static class WonLevel
{
    public const int Gold = 100;

    /// <summary>The run and its win panel with Continue shown; <paramref name="prepare"/> changes the record first.</summary>
    public static (LevelRun Run, WinPanelController Win) Start(Action? prepare = null)
    {
        var level = LevelRun.Level(objectiveType: 1, objective: Gold, limitType: 2, limit: 1, id: 5);
        var run = LevelRun.Start(level, () =>
        {
            LevelRun.Store.SetLevelState(1, 3, 1);
            prepare?.Invoke();
        });
        run.RunUntilPlaying();
        run.Game.IncreaseGold(Gold, false, Vector3.Zero);
        run.Game.OnCustomerServed(true, Vector3.Zero);
        return (run, run.RunUntilContinue());
    }
}
