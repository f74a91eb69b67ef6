// Every ingredient's picture, read once from the "Kitchens/Looks/FoodLooks" text. A dish is drawn as the pictures
// of its ingredients stacked in ingredient order, so merged dishes need no drawing of their own.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class FoodLookTable
{
    public const string TextKey = "Kitchens/Looks/FoodLooks";

    public FoodLookEntry[] looks = [];

    static FoodLookTable? loaded;

    /// <summary>The shipped table; an empty one (with an error logged, and read again next time) when its text is missing or broken.</summary>
    public static FoodLookTable Current
    {
        get
        {
            if (loaded is not null) return loaded;
            if (JsonMapper.TryFromJson<FoodLookTable>(TextAssets.Load(TextKey), out var table)) return loaded = table;
            Log.Error("[============]Kitchen: no food pictures in '" + TextKey + "'");
            return new FoodLookTable();
        }
    }

    public FoodLookEntry? Find(int ingredientId)
    {
        for (int i = 0; i < looks.Length; i++)
        {
            if (looks[i].id == ingredientId) return looks[i];
        }
        return null;
    }
}
