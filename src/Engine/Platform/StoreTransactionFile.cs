using System.Globalization;
using System.Text.Json;

namespace Lumivel.Engine;

/// <summary>
/// The desktop store's own file ("store_transactions.json" in the data folder): the number of its next
/// transaction and the confirmed transactions the game has not finished yet, each with its product. It is
/// read strictly and with bounds, since anyone may edit it: a file that does not read is kept aside as
/// name.bad and the store starts empty; a bad entry is dropped alone. Saves go through the save writer, so
/// a finish lands after the game's own save that came before it.
/// </summary>
public sealed class StoreTransactionFile
{
    public const string FileName = "store_transactions.json";
    public const string TransactionPrefix = "SIM-";
    public const int MaxBytes = 64 * 1024;
    public const int MaxTransactions = 100;
    public const int MaxProductIdLength = 128;

    static readonly JsonDocumentOptions options = new() { MaxDepth = 4 };

    readonly string path;

    /// <summary>The number of the next transaction.</summary>
    public long Next { get; private set; }

    /// <summary>Confirmed transactions not yet finished, oldest first.</summary>
    public List<(string TransactionId, string ProductId)> Unfinished { get; } = [];

    StoreTransactionFile(string path, long next)
    {
        this.path = path;
        Next = next;
    }

    /// <summary>
    /// Reads the file; without a readable one the numbers start at <paramref name="firstNumber"/>, which the caller
    /// takes from the clock so a new id does not repeat one the game granted before the file was lost.
    /// </summary>
    public static StoreTransactionFile Read(string path, long firstNumber)
    {
        var file = new StoreTransactionFile(path, Math.Max(1, firstNumber));
        if (!File.Exists(path)) return file;
        string? problem;
        try
        {
            var info = new FileInfo(path);
            problem = info.Length > MaxBytes ? "it is larger than " + MaxBytes.ToString(CultureInfo.InvariantCulture) + " bytes" : file.Fill(File.ReadAllBytes(path));
        }
        catch (IOException e)
        {
            problem = e.Message;
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
        }
        if (problem is null) return file;
        Log.Warning("Store: " + FileName + " does not read (" + problem + "); it is kept as " + FileName + ".bad");
        file.Unfinished.Clear();
        file.Next = Math.Max(1, firstNumber);
        try
        {
            File.Move(path, path + ".bad", overwrite: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return file;
    }

    // Null when the text reads; else why not.
    string? Fill(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, options);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "not an object";
            if (!root.TryGetProperty("next", out var next) || next.ValueKind != JsonValueKind.Number || !next.TryGetInt64(out var number) || number < 1)
                return "no transaction number";
            Next = number;
            if (!root.TryGetProperty("unfinished", out var list) || list.ValueKind != JsonValueKind.Array) return "no list of transactions";
            if (list.GetArrayLength() > MaxTransactions) return "more than " + MaxTransactions.ToString(CultureInfo.InvariantCulture) + " transactions";
            foreach (var entry in list.EnumerateArray())
            {
                if (Entry(entry) is var (id, product, n))
                {
                    if (Contains(id)) continue;
                    Unfinished.Add((id, product));
                    if (n >= Next) Next = n + 1;
                }
                else
                {
                    Log.Warning("Store: an entry of " + FileName + " is not a transaction; it is dropped");
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    static (string Id, string Product, long Number)? Entry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object) return null;
        if (!entry.TryGetProperty("transaction", out var t) || t.ValueKind != JsonValueKind.String) return null;
        if (!entry.TryGetProperty("product", out var p) || p.ValueKind != JsonValueKind.String) return null;
        var id = t.GetString()!;
        var product = p.GetString()!;
        if (!TryNumber(id, out var number)) return null;
        if (product.Length == 0 || product.Length > MaxProductIdLength) return null;
        foreach (var c in product)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        }
        return (id, product, number);
    }

    /// <summary>The number of an id "SIM-n" (n from 1, digits only, within a long).</summary>
    public static bool TryNumber(string transactionId, out long number)
    {
        number = 0;
        if (!transactionId.StartsWith(TransactionPrefix, StringComparison.Ordinal)) return false;
        var digits = transactionId.AsSpan(TransactionPrefix.Length);
        if (digits.Length is 0 or > 19) return false;
        foreach (var c in digits)
        {
            if (c is < '0' or > '9') return false;
        }
        return long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= 1;
    }

    bool Contains(string transactionId)
    {
        foreach (var entry in Unfinished)
        {
            if (entry.TransactionId == transactionId) return true;
        }
        return false;
    }

    /// <summary>Records a confirmed transaction of the product under the next number and saves; the new id.</summary>
    public string Add(string productId)
    {
        var id = TransactionPrefix + Next.ToString(CultureInfo.InvariantCulture);
        Next = Next == long.MaxValue ? Next : Next + 1;
        Unfinished.Add((id, productId));
        // A full file keeps the newest; the store never holds that many unless the game stopped finishing.
        while (Unfinished.Count > MaxTransactions) Unfinished.RemoveAt(0);
        Save();
        return id;
    }

    /// <summary>Forgets a finished transaction and saves; false for an id the file does not hold.</summary>
    public bool Remove(string transactionId)
    {
        int index = Unfinished.FindIndex(e => e.TransactionId == transactionId);
        if (index < 0) return false;
        Unfinished.RemoveAt(index);
        Save();
        return true;
    }

    void Save()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("next", Next);
            writer.WriteStartArray("unfinished");
            foreach (var (id, product) in Unfinished)
            {
                writer.WriteStartObject();
                writer.WriteString("transaction", id);
                writer.WriteString("product", product);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        SaveWriter.Write(path, buffer.WrittenSpan.ToArray());
    }
}
