namespace Lumivel.Backend.Ranking;

/// <summary>The reward of ranks <see cref="From"/> to <see cref="To"/>: a JSON object of item id to amount, as the game's end panel reads it.</summary>
public sealed record RewardTier(int From, int To, string Reward)
{
    /// <summary>The tier as the SDK reads it: "from|to".</summary>
    public string TopRange => From + "|" + To;

    public bool Holds(int rank) => From <= rank && rank <= To;
}
