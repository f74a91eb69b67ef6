// The game's message bus: maps each message type to its subscribers and delivers synchronously,
// last subscriber first. The first bus enabled is kept across scenes; later copies remove themselves.
using Lumivel.Engine;

namespace Lumivel.Game;

public sealed class MessageManager : Behaviour
{
    static MessageManager? instance;

    readonly Dictionary<CookingMessageType, List<IMessageHandle>> subcribers = new();

    /// <summary>The bus in use, or null before the first one is enabled. Never creates one.</summary>
    public static MessageManager? Instance => instance;

    /// <summary>Appends the handler to the type's list; a handler already there is not added again.</summary>
    public void AddSubcriber(CookingMessageType type, IMessageHandle handle)
    {
        ArgumentNullException.ThrowIfNull(handle);
        if (!subcribers.TryGetValue(type, out var list))
        {
            list = new List<IMessageHandle>();
            subcribers.Add(type, list);
        }
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], handle)) return;
        list.Add(handle);
    }

    /// <summary>Removes the handler from the type's list when it is there; the list itself stays.</summary>
    public void RemoveSubcriber(CookingMessageType type, IMessageHandle handle)
    {
        if (!subcribers.TryGetValue(type, out var list)) return;
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], handle)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Whether the handler is in the type's list.</summary>
    internal bool IsSubscribed(CookingMessageType type, IMessageHandle handle)
    {
        if (!subcribers.TryGetValue(type, out var list)) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], handle)) return true;
        return false;
    }

    /// <summary>Calls every handler of the message's type before returning, last subscribed first.</summary>
    public void SendMessage(Message message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (!subcribers.TryGetValue(message.type, out var list)) return;
        // Walking down lets a handler remove itself without skipping the ones below it, and leaves
        // handlers added meanwhile (above the index) to the next message.
        for (int i = list.Count - 1; i >= 0; i--)
        {
            // A handler that breaks the contract and removes others must not crash the send.
            if (i >= list.Count) continue;
            list[i].Handle(message);
        }
    }

    protected override void OnEnable() => KeptInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
