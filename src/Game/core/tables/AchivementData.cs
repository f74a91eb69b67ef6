// Saved progress of one achievement: its counter and the number of tiers completed (0 to 3).
namespace Lumivel.Game;

public sealed class AchivementData
{
    /// <summary>The <see cref="AchivementID"/> name.</summary>
    public string id = string.Empty;
    public int CurrentValue;
    public int idDone;

    public AchivementData() { }

    public AchivementData(string id) => this.id = id;
}
