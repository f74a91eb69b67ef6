// One message of the game's bus: its type and the values whose layout that type fixes
// (ints, world positions as Vector3, or the sending component).
namespace Lumivel.Game;

public sealed class Message
{
    public CookingMessageType type;
    public object[]? data;

    public Message(CookingMessageType type)
    {
        this.type = type;
    }

    public Message(CookingMessageType type, object[]? data)
    {
        this.type = type;
        this.data = data;
    }
}
