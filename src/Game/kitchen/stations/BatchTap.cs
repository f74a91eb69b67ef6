// What a tap on a batch station does, and so how its batches start besides the bins that list it.
namespace Lumivel.Game;

public enum BatchTap
{
    /// <summary>Taps do nothing: bins or the station itself start its batches.</summary>
    None,

    /// <summary>A tap starts a batch, while the level plays and the machine is unlocked.</summary>
    Start,

    /// <summary>A tap starts a batch when one of its active plates is empty and the machine is unlocked, playing or not.</summary>
    StartIntoFreePlate,

    /// <summary>A tap hands the first portion on its plates to a waiting customer who ordered it, then restarts the batch.</summary>
    ServeAndRestart,
}
