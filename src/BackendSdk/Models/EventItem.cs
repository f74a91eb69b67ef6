namespace QRV.Models;

/// <summary>One analytics event of the backend: its name and parameters in the order added.</summary>
public sealed class EventItem
{
    public readonly string eventName;
    public List<Parameter> parameters;

    public EventItem(string eventName) : this(eventName, new List<Parameter>())
    {
    }

    public EventItem(string eventName, List<Parameter> parameters)
    {
        this.eventName = eventName;
        this.parameters = parameters;
    }

    public void AddParameter(Parameter parameter) => parameters.Add(parameter);
}
