namespace Lumivel.Backend;

/// <summary>The data files built into the backend (data/*.json), read by name.</summary>
public static class BuiltInData
{
    public static string Read(string name)
    {
        using var stream = typeof(BuiltInData).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException("The backend is built without its data file " + name);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
