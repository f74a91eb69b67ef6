// The level's controller as the kitchen needs it so far: the play flag, the level's extra condition,
// and the burned and thrown foods the stations and trash bins report. The game loop grows this class.
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

public class GameController : Behaviour
{
    public LevelData? levelData;

    /// <summary>Times the level was won before this play: the stage its per-stage values are read at.</summary>
    public int levelState;

    public bool isPlaying;

    /// <summary>The burn violation was reported; only a second chance clears it.</summary>
    public bool isSentMessage;

    public readonly List<int> burnedFoods = new();
    public readonly List<int> throwFoods = new();

    // What customers report; the game loop decides the level from these counters.
    public readonly List<int> servedFoods = new();
    public int totalUnservedCustomer;
    public int totalServerCustomer;
    public int totalCustomerVisited;
    public int totalGold;
    public int totalHeart;

    /// <summary>The tester's win button was used: leaving customers count as served.</summary>
    public bool isCheatWin;

    /// <summary>An end-of-level item offer is open.</summary>
    public bool waiting;

    /// <summary>The level counts world-cuisine points.</summary>
    public bool IsInWCEvent;

    /// <summary>Where gold, hearts and dishes of the objective fly; none: they only bounce.</summary>
    public Transform? objectiveIcon;

    /// <summary>0 none, 1 burn nothing, 2 throw nothing, 3 let no customer leave unserved.</summary>
    public int ConditionType => levelData?.ConditionType(levelState) ?? 0;

    public void OnFoodBurned(int foodId) => burnedFoods.Add(foodId);

    public void OnPlayerThrowFood(int foodId) => throwFoods.Add(foodId);

    public void OnFoodServed(int foodId, Vector3 position) => servedFoods.Add(foodId);

    public void IncreaseGold(int value, bool isCombo, Vector3 position) => totalGold += value;

    public void OnCustomerServed(bool isSuccess, Vector3 position) => totalServerCustomer++;

    public void OnCustomerUnserved() => totalUnservedCustomer++;

    public void OnCustomerLeave() => totalCustomerVisited++;

    public void OnCustomerGiveHeart()
    {
        totalHeart++;
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnHeartReceived));
    }

    /// <summary>Something of the objective reached its icon.</summary>
    public void ScaleObjecttiveIcon() { }

    /// <summary>Reports a burn on a level where nothing may burn, once until a second chance.</summary>
    public void SendMessageBurnedViolate(Vector3 position)
    {
        if (isSentMessage) return;
        isSentMessage = true;
        AudioController.Instance?.Vibrate();
        MessageManager.Instance?.SendMessage(new Message(CookingMessageType.OnConditionViolate, [ConditionType, position]));
    }

    /// <summary>The second-chance item: the level forgets its faults and every station holding food makes it ready again.</summary>
    public void OnClickSecondChance()
    {
        burnedFoods.Clear();
        throwFoods.Clear();
        isSentMessage = false;
        var machines = FindObjectsOfType<Machine>();
        for (int i = 0; i < machines.Length; i++)
        {
            if (machines[i].state is MachineStates.Completed or MachineStates.Burned) machines[i].BackToWorkingStatus();
        }
    }

    protected override void Start()
    {
        levelData = LevelDataController.Instance.currentLevel;
        levelState = levelData is null ? 0 : DataController.Instance.GetLevelState(levelData.chapter, levelData.id);
        // Until the game loop exists, play runs from the scene's start.
        isPlaying = true;
    }
}
