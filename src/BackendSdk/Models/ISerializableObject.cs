namespace QRV.Models;

/// <summary>Marks a record that travels as a JSON body.</summary>
public interface ISerializableObject
{
}
