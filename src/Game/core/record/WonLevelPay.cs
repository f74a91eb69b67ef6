// What a won main-restaurant level paid: its gold, its World Cuisine, Master Zazo and Treasure Hunt points and
// its season pass points, credited to the record in the save that records the win. Saved with them it marks
// them paid, so the lobby's return only flies them to their counters, then clears it. A run killed before that
// leaves it saved; no later run flies it (the level just won is known in memory only) and the next win
// replaces it.
namespace Lumivel.Game;

public class WonLevelPay
{
    public int chapter;
    public int id;
    public int gold;
    public int worldCuisine;
    public bool masterZazo;
    public bool treasureHunt;
    public int seasonPoints;

    /// <summary>This is the pay of that level, credited already.</summary>
    public bool Of(LevelData? level) => level is not null && level.chapter == chapter && level.id == id;
}
