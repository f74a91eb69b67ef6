namespace QRV.Utilities;

/// <summary>Turns the bytes of an answer into a <typeparamref name="T"/>.</summary>
public interface IResponseFormatter<T>
{
    T Deserialize(byte[]? bytes);
}
