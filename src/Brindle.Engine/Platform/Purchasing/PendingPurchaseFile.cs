using System.Globalization;
using System.Text;
using System.Text.Json;
using Brindle.Engine.Core;
using Brindle.Engine.Storage;

namespace Brindle.Engine.Platform.Purchasing;

/// <summary>
/// The sandbox store's record of paid purchases not yet confirmed: one JSON object per line
/// (transaction id, store id, UTC time, receipt), rewritten atomically (temporary file, flush, rename)
/// at every change, readable only by the user. Lines that do not parse are skipped with a
/// warning and the damaged file is kept aside, so one bad line loses no other purchase. A line
/// written before purchases had receipts, or an entry added without one, is signed with the
/// file's receipt key when it is read or added.
/// </summary>
internal sealed class PendingPurchaseFile
{
    private readonly string path;
    private readonly string receiptKey;
    private readonly List<PendingPurchase> entries = new();

    public PendingPurchaseFile(string path, string? receiptKey = null)
    {
        this.path = path;
        this.receiptKey = string.IsNullOrEmpty(receiptKey) ? SandboxReceipt.DevelopmentKey : receiptKey;
        Load();
    }

    public IReadOnlyList<PendingPurchase> Entries => entries;

    public void Add(PendingPurchase entry)
    {
        entries.Add(Signed(entry));
        Save();
    }

    public bool Remove(string transactionId)
    {
        var index = entries.FindIndex(e => e.TransactionId == transactionId);
        if (index < 0)
        {
            return false;
        }

        entries.RemoveAt(index);
        Save();
        return true;
    }

    private void Load()
    {
        if (!File.Exists(path))
        {
            return;
        }

        var damaged = false;
        foreach (var line in File.ReadAllLines(path, Encoding.UTF8))
        {
            if (line.Length == 0)
            {
                continue;
            }

            try
            {
                using var document = JsonDocument.Parse(line);
                var root = document.RootElement;
                var transaction = root.GetProperty("transactionId").GetString();
                var storeId = root.GetProperty("storeId").GetString();
                var timeText = root.GetProperty("time").GetString() ?? throw new FormatException("A pending purchase without a time.");
                var time = DateTime.Parse(timeText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
                if (string.IsNullOrEmpty(transaction) || string.IsNullOrEmpty(storeId))
                {
                    throw new FormatException("A pending purchase without ids.");
                }

                var receipt = root.TryGetProperty("receipt", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null;
                entries.Add(Signed(new PendingPurchase(transaction, storeId, time, receipt)));
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
            {
                damaged = true;
            }
        }

        if (damaged)
        {
            Log.Warning("The file of unconfirmed purchases has damaged lines; they are skipped and the file is kept as " + Path.GetFileName(path) + ".damaged.");
            File.Copy(path, path + ".damaged", overwrite: true);
        }
    }

    private PendingPurchase Signed(PendingPurchase entry) =>
        string.IsNullOrEmpty(entry.Receipt)
            ? entry with { Receipt = SandboxReceipt.Sign(receiptKey, entry.TransactionId, entry.StoreId, entry.TimeUtc) }
            : entry;

    private void Save()
    {
        var text = new StringBuilder();
        foreach (var entry in entries)
        {
            using var buffer = new MemoryStream();
            using (var writer = new Utf8JsonWriter(buffer))
            {
                writer.WriteStartObject();
                writer.WriteString("transactionId", entry.TransactionId);
                writer.WriteString("storeId", entry.StoreId);
                writer.WriteString("time", entry.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
                writer.WriteString("receipt", entry.Receipt);
                writer.WriteEndObject();
            }

            text.Append(Encoding.UTF8.GetString(buffer.ToArray())).Append('\n');
        }

        var bytes = new UTF8Encoding(false).GetBytes(text.ToString());
        PrivateFile.WriteAtomically(path, stream => stream.Write(bytes));
    }
}

/// <summary>One paid, unconfirmed purchase with its receipt.</summary>
internal sealed record PendingPurchase(string TransactionId, string StoreId, DateTime TimeUtc, string? Receipt = null);
