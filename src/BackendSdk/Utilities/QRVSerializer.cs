namespace QRV.Utilities;

/// <summary>Decodes answers; a body that does not decode gives the type's empty value and one error line, never an exception.</summary>
public static class QRVSerializer
{
    public static T? Deserialize<T>(byte[]? bytes, ResponseResolver resolver)
    {
        ArgumentNullException.ThrowIfNull(resolver);
        try
        {
            return resolver.GetFormatter<T>().Deserialize(bytes);
        }
        catch (Exception e)
        {
            Lumivel.Engine.Log.Error("Failed to QRVSerializer Deserialize " + typeof(T).FullName + " error: $" + e.Message);
            return default;
        }
    }
}
