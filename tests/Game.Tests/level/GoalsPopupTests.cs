// The goals popup at a level's start: the objective, limit and condition in words, the icons flying to
// the top panel (the condition's only on levels with one), the back key held off while it shows.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.Game.Tests.level;

public class GoalsPopupTests
{
    // objective type and amount, limit type and amount, condition; the three texts (empty: the row is hidden)
    [Theory]
    [InlineData(1, 50, 1, 90, 0, "Earn 50 coins", "Within 90 seconds", "")]
    [InlineData(2, 8, 2, 10, 1, "Collect 8 hearts", "With 10 customers", "Burn nothing")]
    [InlineData(3, 12, 2, 7, 2, "Serve 12 dishes", "With 7 customers", "Throw nothing away")]
    [InlineData(3, 5, 1, 60, 3, "Serve 5 dishes", "Within 60 seconds", "Let nobody leave unserved")]
    public void The_popup_tells_the_goals_and_their_icons_fly_to_the_top_panel(int objectiveType, int objective, int limitType, int limit, int condition,
        string objectiveText, string limitText, string conditionText)
    {
        using var run = LevelRun.Start(LevelRun.Level(objectiveType, objective, limitType, limit, condition));
        var goals = EngineObject.FindObjectOfType<GoalsTarget>()!;
        run.Host.RunFor(0.5f);
        Assert.Equal(objectiveText, goals.objectiveText!.text);
        Assert.Equal(limitText, goals.limitText!.text);
        bool hasCondition = condition > 0;
        Assert.Equal(hasCondition, goals.conditionTxt!.gameObject.activeSelf);
        if (hasCondition) Assert.Equal(conditionText, goals.conditionTxt.text);
        var top = ToppanelController.Instance;
        Assert.Equal(goals.objectiveIcon!.sprite, top.ObjectiveIcon!.sprite);
        Assert.False(top.ObjectiveIcon.gameObject.activeSelf);
        Assert.False(top.LimitIcon!.gameObject.activeSelf);

        // 2.81 s in the copies fly; half a second later they have landed and the top panel's icons are back.
        run.Host.RunFor(3.5f);
        Assert.Equal(hasCondition ? 3 : 2, goals.flyingCopies.Count);
        foreach (var copy in goals.flyingCopies) Assert.False(copy.gameObject.activeSelf);
        Assert.True(top.ObjectiveIcon.gameObject.activeSelf);
        Assert.True(top.LimitIcon.gameObject.activeSelf);
        Assert.Equal(hasCondition, top.ConditionIcon!.gameObject.activeSelf);

        run.Host.RunFor(1f);
        Assert.False(goals);
        Assert.Null(EngineObject.FindObjectOfType<GoalsTarget>());
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_popup_shows_and_opens_the_pause_menu_after_it()
    {
        using var run = LevelRun.Start(LevelRun.Level(limitType: 1, limit: 60));
        var pause = EngineObject.FindObjectOfType<PausePanelController>(includeInactive: true)!;
        run.Host.RunFor(1f);
        run.Host.PressBack();
        run.Host.Step();
        Assert.False(pause.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);

        run.Host.RunFor(GoalsTarget.LifeSeconds - 1f);
        run.Host.PressBack();
        run.Host.Step();
        Assert.True(pause.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
