namespace Lumivel.Backend.Store;

/// <summary>What a claim found: paid now, paid before, or nothing to pay (no place, or the claim period is over).</summary>
public enum ClaimOutcome
{
    Paid,
    AlreadyPaid,
    Nothing,
}
