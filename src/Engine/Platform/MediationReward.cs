namespace Lumivel.Engine;

/// <summary>What a rewarded video's network says it granted: a label and an amount.</summary>
public readonly record struct MediationReward(string Label, int Amount);
