namespace Lumivel.Backend.Store;

/// <summary>A rival seeded into a group: its looks, the score it ends the event with and the seed of its curve.</summary>
public sealed record RivalSeed(int Slot, string Name, string Avatar, string Frame, int Target, int Seed);
