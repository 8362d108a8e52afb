using System.Text;
using System.Text.Json;
using Thornvale.Presentation.Settings;
using Thornvale.Progress.Records;
using Thornvale.Progress.Storage;

namespace Thornvale.Fuzz;

/// <summary>
/// The settings file: read as the game reads it, or refused as damaged (a <see cref="FormatException"/>
/// or <see cref="JsonException"/>); what reads must write back to bytes that read the same.
/// </summary>
public sealed class SettingsTarget : IFuzzTarget
{
    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        GameSettings settings;
        try
        {
            settings = GameSettings.Parse(input, "fuzz/settings.json");
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            return;
        }

        var written = settings.ToBytes();
        var again = GameSettings.Parse(written, "fuzz/settings.json").ToBytes();
        if (!written.AsSpan().SequenceEqual(again)) throw new InvalidOperationException("settings do not survive a write and a read");
    }
}

/// <summary>A purchase note: read whole or refused; what reads writes back to the same note.</summary>
public sealed class JournalTarget : IFuzzTarget
{
    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        if (input.Length > PurchaseJournal.MaxFileBytes) return;
        PurchaseEntry entry;
        try
        {
            entry = PurchaseJournal.Parse(Encoding.ASCII.GetString(input));
        }
        catch (FormatException)
        {
            return;
        }

        if (entry.CoinsAfter < 0 || entry.CoinsAfter > PurchaseJournal.MaxCoins) throw new InvalidOperationException($"a note was read with {entry.CoinsAfter} coins");
        if (PurchaseJournal.Parse(PurchaseJournal.Format(entry)) != entry) throw new InvalidOperationException("a note does not survive a write and a read");
    }
}

/// <summary>The best-times file: read or refused as damaged; what reads writes back to bytes that read the same.</summary>
public sealed class BestTimesTarget : IFuzzTarget
{
    public void Prepare()
    {
    }

    public void Run(byte[] input)
    {
        BestTimes times;
        try
        {
            times = BestTimes.Parse(input);
        }
        catch (Exception error) when (error is FormatException or JsonException)
        {
            return;
        }

        var written = times.ToBytes();
        if (!BestTimes.Parse(written).ToBytes().AsSpan().SequenceEqual(written)) throw new InvalidOperationException("best times do not survive a write and a read");
    }
}
