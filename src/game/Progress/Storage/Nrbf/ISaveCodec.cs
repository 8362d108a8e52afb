using System.Formats.Nrbf;

namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>Turns one save shape into an MS-NRBF stream and back.</summary>
internal interface ISaveCodec<T>
{
    /// <summary>The value of a file that does not exist yet.</summary>
    T CreateEmpty();

    void Write(T value, Stream stream);

    /// <summary>Rebuilds the value from the decoded root; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    T Read(SerializationRecord root);
}
