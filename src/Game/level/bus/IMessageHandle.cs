// A subscriber of the game's message bus; called on the sender's stack for every message of a
// type it subscribed to.
namespace Lumivel.Game;

public interface IMessageHandle
{
    void Handle(Message message);
}
