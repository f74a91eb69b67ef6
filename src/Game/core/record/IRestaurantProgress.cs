// What the achievements ask of the player data store about a restaurant's levels.
namespace Lumivel.Game;

public interface IRestaurantProgress
{
    /// <summary>The restaurant's level blocks; the last entry is its level count. Null for an unknown restaurant.</summary>
    int[]? GetLevelProgressUnlock(int chapter);

    /// <summary>The stars (wins) of a level, 0 to 3.</summary>
    int GetLevelState(int chapter, int levelId);
}
