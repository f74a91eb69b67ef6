namespace Lumivel.Engine;

/// <summary>Receives upload and download fractions (0 to 1) from a transport, on any thread.</summary>
public interface IHttpProgress
{
    void ReportUpload(float fraction);

    void ReportDownload(float fraction);
}
