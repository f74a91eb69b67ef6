// One booster of the booster table: id, name, the level from which it is available, ruby prices.
using System.Globalization;
using Lumivel.Engine;

namespace Lumivel.Game;

public class ItemData
{
    public int id;
    public string? itemName;
    public string? unlock;
    public int cost;
    public int unitPrice;

    /// <summary>Why the unlock level cannot be read, or null when it can.</summary>
    public string? UnlockProblem()
    {
        var parts = unlock?.Split('_');
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return "booster " + id + " has no unlock level of the form chapter_level";
        return null;
    }

    /// <summary>The unlock level as {chapter, level}; <see cref="unlock"/> is "chapter_level".</summary>
    public int[] GetUnlockCondition()
    {
        var parts = (unlock ?? throw new InvalidOperationException("Booster " + id + " has no unlock level.")).Split('_');
        return [int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture)];
    }

    /// <summary>
    /// Open from a restaurant's level 1; at level 1-12 once level 1-11 has been won twice;
    /// elsewhere once the level before it has been won.
    /// </summary>
    /// <param name="levelState">The stars of (chapter, level) in the player record.</param>
    internal bool IsUnlock(Func<int, int, int> levelState)
    {
        var condition = GetUnlockCondition();
        int chapter = condition[0], level = condition[1];
        if (level == 1) return true;
        if (chapter == 1 && level == 12) return levelState(1, 11) > 1;
        return levelState(chapter, level - 1) > 0;
    }

    /// <summary>Whether the player's record has opened the booster.</summary>
    public bool IsUnlock() => IsUnlock(DataController.Instance.GetLevelState);

    /// <summary>Tells where the booster opens: "item_panel_message" with the level and the restaurant's name, in the player's language.</summary>
    public string GetItemUnlockMessage()
    {
        var condition = GetUnlockCondition();
        return UnlockMessage(condition[0], condition[1]);
    }

    /// <summary>
    /// "item_panel_message" with <paramref name="level"/> and the name of restaurant <paramref name="chapter"/>: its
    /// localised name, else its configured one. Also the upgrade tabs' lock message.
    /// </summary>
    public static string UnlockMessage(int chapter, int level)
    {
        var restaurant = DataController.IsAwake ? DataController.Instance.GetRestaurantById(chapter)?.restaurantName : null;
        var name = LocalizationManager.GetTranslation(RestaurantNameKey + chapter.ToString(CultureInfo.InvariantCulture),
                                                      restaurant ?? chapter.ToString(CultureInfo.InvariantCulture));
        var levelText = level.ToString(CultureInfo.InvariantCulture);
        var template = LocalizationManager.GetTranslation(UnlockMessageKey, UnlockMessageFallback);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, levelText, name);
        }
        catch (FormatException)
        {
            // A translation with broken placeholders must not take the booster panel down with it.
            Log.Error("Localization " + LocalizationManager.CurrentLanguage + ": \"" + UnlockMessageKey + "\" has bad placeholders");
            return string.Format(CultureInfo.InvariantCulture, UnlockMessageFallback, levelText, name);
        }
    }

    public const string UnlockMessageKey = "item_panel_message";
    public const string UnlockMessageFallback = "Unlocks at level {0} in {1}";
    public const string RestaurantNameKey = "res_name_";
}
