using Thornvale.Progress.Storage.Nrbf;

namespace Thornvale.Progress.Storage;

/// <summary>A save file holding a list with one row per index; rows are only ever added.</summary>
public class UStorageServiceRows<T> : UStorageService<List<T>>
{
    public UStorageServiceRows(string fileName)
        : base(fileName)
    {
    }

    /// <summary>Sets row <paramref name="row"/>, first adding default rows up to it. Does not write the file.</summary>
    public void SetRow(int row, T data)
    {
        // The reader refuses files with more rows than this, so never write one.
        ArgumentOutOfRangeException.ThrowIfNegative(row);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(row, NrbfRead.MaxEntries);
        var rows = Data;
        while (rows.Count <= row) rows.Add(default!);
        rows[row] = data;
    }

    public int RowCount() => Data.Count;
}
