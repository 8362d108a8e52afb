using System.Runtime.Serialization.Formatters.Binary;

namespace Thornvale.Tests.Progress.Storage;

/// <summary>The platform's own binary serializer, used only to prove our files interchange with its files.</summary>
internal static class PlatformFormatter
{
#pragma warning disable SYSLIB0011 // obsolete and unsafe for untrusted input; here it only reads our own test files
    public static byte[] Serialize(object value)
    {
        using var stream = new MemoryStream();
        new BinaryFormatter().Serialize(stream, value);
        return stream.ToArray();
    }

    public static object Deserialize(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        return new BinaryFormatter().Deserialize(stream);
    }
#pragma warning restore SYSLIB0011
}
