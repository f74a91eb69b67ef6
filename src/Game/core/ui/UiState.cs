// What the screen stack is doing: free to start the next queued push or pop, or busy with one.
namespace Lumivel.Game;

public enum UiState
{
    free = 0,
    pushing = 1,
    popping = 2,
}
