using Lumivel.Engine;

namespace QRV.Utilities;

/// <summary>Reads a top-level JSON array with the engine's mapper, which reads objects only.</summary>
public static class JsonHelper
{
    /// <summary>The array wrapped as <c>{ "Items": …}</c> and read as a <see cref="Wrapper{T}"/>; an absent array gives an empty one.</summary>
    public static T[] ArrayFromJson<T>(string json)
    {
        var wrapped = "{ \"Items\": " + json + "}";
        return JsonMapper.FromJson<Wrapper<T>>(wrapped).Items ?? [];
    }
}
