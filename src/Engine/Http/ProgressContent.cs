/*
 * Writes the in-memory body to the request stream slice by slice, reporting the fraction written
 * after each slice completes.
 */
using System.Net;

namespace Lumivel.Engine;

/// <summary>A request body written in chunks so the upload fraction can be reported.</summary>
internal sealed class ProgressContent : HttpContent
{
    const int Chunk = 16 * 1024;
    readonly byte[] body;
    readonly IHttpProgress? progress;

    public ProgressContent(byte[] body, IHttpProgress? progress)
    {
        this.body = body;
        this.progress = progress;
    }

    protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
        SerializeToStreamAsync(stream, context, CancellationToken.None);

    protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancellationToken)
    {
        int sent = 0;
        while (sent < body.Length)
        {
            // A 40,000-byte body goes out as 16,384, 16,384 and 7,232 bytes, reporting about 0.41,
            // 0.82 and 1.
            int n = Math.Min(Chunk, body.Length - sent);
            await stream.WriteAsync(body.AsMemory(sent, n), cancellationToken).ConfigureAwait(false);
            sent += n;
            progress?.ReportUpload((float)sent / body.Length);
        }
        // An empty body skips the loop, so this is its only report; otherwise it repeats the final
        // 1.
        progress?.ReportUpload(1f);
    }

    protected override bool TryComputeLength(out long length)
    {
        // The length is known up front, so HttpClient can send Content-Length.
        length = body.Length;
        return true;
    }
}
