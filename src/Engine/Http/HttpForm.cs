using System.Net.Http.Headers;

namespace Lumivel.Engine;

/// <summary>A multipart form for a POST: text fields and files, encoded with a fresh boundary.</summary>
public sealed class HttpForm
{
    readonly List<(string Name, string? Text, byte[]? Data, string? FileName, string? MimeType)> parts = new();

    public int Count => parts.Count;

    public void AddField(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        parts.Add((name, value ?? "", null, null, null));
    }

    public void AddBinaryData(string name, byte[] data, string fileName = "file.dat", string mimeType = "application/octet-stream")
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        parts.Add((name, null, data, fileName, mimeType));
    }

    /// <summary>The body bytes and their content type ("multipart/form-data; boundary=…").</summary>
    public (byte[] Body, string ContentType) Encode()
    {
        using var content = new MultipartFormDataContent("lumivel-" + Guid.NewGuid().ToString("N"));
        foreach (var part in parts)
        {
            if (part.Data is null)
            {
                content.Add(new StringContent(part.Text!), part.Name);
                continue;
            }
            var file = new ByteArrayContent(part.Data);
            file.Headers.ContentType = MediaTypeHeaderValue.Parse(part.MimeType!);
            content.Add(file, part.Name, part.FileName!);
        }
        // All parts are in memory: the synchronous copy waits on nothing, so no continuation needs the main thread.
        using var body = new MemoryStream();
        content.CopyTo(body, null, CancellationToken.None);
        return (body.ToArray(), content.Headers.ContentType!.ToString());
    }
}
