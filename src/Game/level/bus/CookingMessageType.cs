// The types of the game's message bus. Quests and tutorial events store these numbers in their
// data, so a value must never change.
namespace Lumivel.Game;

public enum CookingMessageType
{
    OnGameStart = 0,
    OnGameEnd = 1,
    OnWinGame = 2,
    OnLoseGame = 3,
    OnCombo3 = 4,
    OnCombo4 = 5,
    OnCombo5 = 6,
    OnCoinChange = 7,
    OnValueChange = 8,
    OnConditionViolate = 11,
    HeartGoal = 12,
    OnUseItem = 13,
    OnUpgradeIngredient = 14,
    OnUpgradeMachine = 15,
    OnAddItem = 17,
    OnFoodOrder = 101,
    OnFoodServed = 151,
    OnOrderCompleted = 152,
    OnHeartReceived = 153,
    OnOpenLevelSelect = 201,
    OnLevel2Open = 1212,
    OnFocusLevel = 333,
    OnFoodBurned = 301,
}
