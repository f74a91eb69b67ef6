/*
 * Records whether the kitchen hand shows; InstructionController sets it in Init and TurnOff.
 */
namespace Lumivel.Game;

public enum HandState
{
    TurnOn = 0,
    TurnOff = 1,
}
