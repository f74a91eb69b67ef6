// The ingredient tab of the restaurant's panel: the restaurant's ingredients with the gold a dish earns
// from each now and after the next upgrade. Every upgrade shows after 1 s, free or not.
using System.Globalization;
using System.Numerics;
using Lumivel.Engine;

namespace Lumivel.Game;

/// <summary>
/// Supplies the ingredient side of an upgrade tab whose selecting, upgrading and affordability
/// checks live in UpgradeTabController. The base reaches ingredients through the overrides, which
/// pass ids on to the Store for levels, costs and names. The public methods are thin entries that
/// forward to the base under ingredient names.
/// </summary>
public sealed class IngredientUpgradeController : UpgradeTabController
{
    public UIText? currentGoldValue;
    public UIText? upgradedGoldValue;
    public UIText? maxGoldValue;
    public IngredientSO? ingredientSO;

    public List<IngredientSO.IngredientDataBase> ingredientDataBases = [];

    public UpgradeBtnController? currentIngredient => current;
    public bool IngredientUpdating => Updating;

    /// <summary>
    /// As an iterator this runs only while its result is enumerated, so ingredientDataBases changes
    /// then and not at the call.
    /// </summary>
    protected override IEnumerable<(int id, string[] sprites)> Catalogue(int chapter)
    {
        // Built on first use and kept, so later changes to the configuration do not reach an
        // existing catalogue.
        ingredientSO ??= IngredientSO.FromConfiguration(Store);
        // Chapters count from 1 and the list from 0: chapter 3 reads index 2. Chapter 0, or one
        // past the end, gives an empty list.
        ingredientDataBases = chapter >= 1 && chapter <= ingredientSO.IngredientDataBases.Count ? ingredientSO.IngredientDataBases[chapter - 1].ingredientDataBases : [];
        foreach (var entry in ingredientDataBases) yield return (entry.id, entry.Sprites);
    }

    protected override int Level(int id) => Store.GetIngredientLevel(id);
    protected override void SetLevel(int id, int level) => Store.SetIngredientLevel(id, level);
    protected override int Cost(int id) => Store.GetIngredientUpgradeCost(id);
    protected override string ConfiguredName(int id) => Store.GetIngredientName(id);
    protected override int RecommendedId() => Store.GetRecommendIngredientUpgradeId();
    protected override CookingMessageType UpgradeMessage => CookingMessageType.OnUpgradeIngredient;
    protected override string Source => "upgrade_ingredient";
    protected override float FinishSeconds(int cost) => UpgradeSeconds;

    protected override void ShowFigures(int id, bool maxed)
    {
        // At the top level only the maximum text is written; the other two keep their last
        // contents.
        if (maxed)
        {
            if (maxGoldValue is not null) maxGoldValue.text = Store.GetIngredientValue(id).ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (currentGoldValue is not null) currentGoldValue.text = Store.GetIngredientValue(id).ToString(CultureInfo.InvariantCulture);
        if (upgradedGoldValue is not null) upgradedGoldValue.text = Store.GetIngredientUpgradeValue(id).ToString(CultureInfo.InvariantCulture);
    }

    public void OnSelectIngredient(UpgradeBtnController ingredientBtn) => Select(ingredientBtn);

    public void UpgradeIngredient() => Upgrade();

    public bool IsIngredientUpgradeAvailable() => AnyAffordable(id => Store.IsIngredientUnlocked(id, -1));

    public Vector3 GetIngredientUpgradeBtn() => UpgradeBtnWhen(LevelSelectHelper.AnyIngredientUpgrade(Store, Budget));
}
