// The pre-level helper: at most once per 30 minutes (UTC, stamped in a float preference) Play first
// proposes the level's recommended booster when one is held and not switched on. It also answers whether
// some machine or ingredient upgrade is within gold plus 20 a ruby, for the upgrade helper.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class LevelSelectHelper : Behaviour
{
    public const string HELPER_TIMESTAMP = "helper_timestamp";
    public const float HelperSeconds = 1800f;

    public SceneObject? itemHelperTemplate;
    public Transform? cameraCanvas;

    static DataController Store => DataController.Instance;

    static float UtcNow => (float)DataController.ConvertToUnixTime(GameClock.UtcNow);

    /// <summary>The recommended booster exists, one is held and it is not switched on.</summary>
    public static bool ShouldUseBoost()
    {
        var keeper = LevelDataController.Instance;
        int id = keeper.GetRecommendItemId();
        return id > 0 && Store.GetItemQuantity(id) > 0 && !keeper.items.Contains(id);
    }

    public bool CanShowHelper()
    {
        if (UtcNow - Preferences.GetFloat(HELPER_TIMESTAMP, 0f) < HelperSeconds) return false;
        return ShouldUseBoost();
    }

    /// <summary>Stamps the time, then shows the item helper when it still has something to propose.</summary>
    public void OpenHelperPanel()
    {
        Preferences.SetFloat(HELPER_TIMESTAMP, UtcNow);
        if (!ShouldUseBoost() || itemHelperTemplate is null) return;
        var parent = cameraCanvas ?? MainMenuController.Instance?.cameraCanvas ?? transform;
        var popup = Instantiate(itemHelperTemplate, parent);
        popup.SetActive(true);
    }

    /// <summary>From level 1-7 won: some machine of the restaurant within the budget, unlocked, its configured level below 3.</summary>
    public static bool CanUpgradeMachine() =>
        Store.GetLevelState(1, 7) > 0 && AnyMachineUpgrade(Store, Store.Gold + 20L * Store.Ruby);

    public static bool CanUpgradeIngredients() =>
        Store.GetLevelState(1, 7) > 0 && AnyIngredientUpgrade(Store, Store.Gold + 20L * Store.Ruby);

    // The configured "level" field is what these test, not the player's level; a maxed one costs
    // 10,000,000, so it never passes the budget anyway.
    internal static bool AnyMachineUpgrade(DataController data, long budget)
    {
        foreach (var machine in data.GetRestaurantById(data.currentChapter)?.machines ?? [])
            if (data.GetMachineUpgradeCost(machine.id) < budget && data.IsMachineUnlocked(machine.id, -1) && machine.level < 3) return true;
        return false;
    }

    internal static bool AnyIngredientUpgrade(DataController data, long budget)
    {
        foreach (var ingredient in data.GetRestaurantById(data.currentChapter)?.ingredients ?? [])
            if (data.GetIngredientUpgradeCost(ingredient.id) < budget && data.IsIngredientUnlocked(ingredient.id, -1) && ingredient.level < 3) return true;
        return false;
    }
}
