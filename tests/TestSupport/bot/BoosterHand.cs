// The test player's booster mode: boosters chosen before a level, as the level map records them, and
// boosters switched on during play at a given second of play time, the way a player does: the pause menu's
// booster button and Continue, or the pudding button. It taps at a human's pace, one tap per turn.
using Lumivel.Engine;
using Lumivel.Game;

namespace Lumivel.TestSupport;

public sealed class BoosterHand
{
    /// <summary>Real seconds between two of its taps.</summary>
    public const float TapInterval = 0.3f;

    readonly List<(ItemType booster, float at)> planned = [];
    float nextTap;
    int step;

    /// <summary>Boosters switched on so far during play, in order.</summary>
    public List<ItemType> SwitchedOn { get; } = [];

    /// <summary>Records the boosters for the next level, as the level map does when the player picks them.</summary>
    public static void Choose(params ItemType[] boosters)
    {
        foreach (var booster in boosters) LevelDataController.Instance.AddItem((int)booster);
    }

    /// <summary>Switches the booster on once play time reaches <paramref name="playSecond"/> (the pudding through its button).</summary>
    public BoosterHand SwitchOnAt(ItemType booster, float playSecond)
    {
        planned.Add((booster, playSecond));
        return this;
    }

    /// <summary>A switch that is due or under way.</summary>
    public bool Busy(GameController game) => step > 0 || (planned.Count > 0 && game.isPlaying && game.playTime >= planned[0].at);

    /// <summary>One tap when one is due; true when it tapped (the level's other hands wait that frame).</summary>
    public bool Act(TestHost host, GameController game)
    {
        if (Time.unscaledTime < nextTap || !Busy(game)) return false;
        var booster = planned[0].booster;
        if (booster == ItemType.Pudding)
        {
            var pudding = EngineObject.FindObjectOfType<PuddingItemController>();
            if (pudding?.button is null || !game.isPlaying) return false;
            host.Tap(pudding.button);
            Done(booster);
            return true;
        }
        var pause = game.pausePanel!;
        switch (step)
        {
            case 0:
                if (!game.isPlaying || game.IsOver) return false;
                host.PressBack();
                step = 1;
                break;
            case 1:
                host.Tap(ButtonOf(pause, booster).gameObject);
                step = 2;
                break;
            default:
                host.Tap(pause.continueBtn!);
                Done(booster);
                break;
        }
        nextTap = Time.unscaledTime + TapInterval;
        return true;
    }

    // A plain loop: a lambda here would make its closure on every call, also on the frames that tap nothing.
    static GamePlayItemBtn ButtonOf(PausePanelController pause, ItemType booster)
    {
        foreach (var button in pause.itemButtons)
            if (button.itemId == (int)booster) return button;
        throw new InvalidOperationException("The pause menu has no button for " + booster);
    }

    void Done(ItemType booster)
    {
        planned.RemoveAt(0);
        SwitchedOn.Add(booster);
        step = 0;
        nextTap = Time.unscaledTime + TapInterval;
    }
}
