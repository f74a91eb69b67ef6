namespace Lumivel.Engine.Tests.Storage;

/// <summary>
/// A fresh temp folder used as the data folder and, under "config", as the text-asset root,
/// with the log captured. The preference store forgets its state on entry and exit.
/// </summary>
public sealed class StorageSandbox : IDisposable
{
    public string Root { get; } = Directory.CreateTempSubdirectory("lumivel-test-").FullName;
    public string ConfigRoot => Path.Combine(Root, "config");
    public MemoryLogSink Logged { get; } = new();

    public StorageSandbox()
    {
        DataFolder.Configure(Root);
        Directory.CreateDirectory(ConfigRoot);
        TextAssets.Configure(ConfigRoot);
        Preferences.Reset();
        Log.AddSink(Logged);
    }

    public string File(string relative) => Path.Combine(Root, relative);

    public void Write(string relative, string text)
    {
        var path = File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllText(path, text);
    }

    public void Dispose()
    {
        Log.RemoveSink(Logged);
        Preferences.Reset();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
