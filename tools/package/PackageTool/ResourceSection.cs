using System.Buffers.Binary;
using System.Text;

namespace Thornvale.PackageTool;

/// <summary>
/// Lays out a resource section: the type, id and language directories (named entries before
/// numbered ones, each sorted, as the loader expects), then the data entries, the names and the
/// data itself, each piece aligned.
/// </summary>
internal static class ResourceSection
{
    public static byte[] Build(IReadOnlyList<PeResource> resources, int sectionRva)
    {
        var types = resources.GroupBy(r => r.Type).OrderBy(g => g.Key).ToList();
        var idGroups = types.Select(t => t.GroupBy(r => (r.Name, r.Id)).OrderBy(g => g.Key.Name is null ? 1 : 0)
            .ThenBy(g => g.Key.Name, StringComparer.Ordinal).ThenBy(g => g.Key.Id).ToList()).ToList();

        // Sizes first, so every offset is known before anything is written.
        static int DirectorySize(int entries) => 16 + entries * 8;
        var offset = DirectorySize(types.Count);
        var idDirectoryAt = new int[types.Count];
        for (var t = 0; t < types.Count; t++)
        {
            idDirectoryAt[t] = offset;
            offset += DirectorySize(idGroups[t].Count);
        }

        var languageDirectoryAt = new Dictionary<(int, int), int>();
        for (var t = 0; t < types.Count; t++)
        {
            for (var g = 0; g < idGroups[t].Count; g++)
            {
                languageDirectoryAt[(t, g)] = offset;
                offset += DirectorySize(idGroups[t][g].Count());
            }
        }

        var dataEntryAt = new Dictionary<PeResource, int>(ReferenceEqualityComparer.Instance);
        foreach (var resource in resources)
        {
            dataEntryAt[resource] = offset;
            offset += 16;
        }

        var nameAt = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in resources.Where(r => r.Name is not null).Select(r => r.Name!).Distinct())
        {
            nameAt[name] = offset;
            offset += 2 + name.Length * 2;
        }

        var dataAt = new Dictionary<PeResource, int>(ReferenceEqualityComparer.Instance);
        foreach (var resource in resources)
        {
            offset = PeImage.Align(offset, 8);
            dataAt[resource] = offset;
            offset += resource.Data.Length;
        }

        var section = new byte[PeImage.Align(offset, 8)];
        WriteDirectory(section, 0, types.Select((type, t) => (type.Key, (string?)null, idDirectoryAt[t] | int.MinValue)).ToList(), nameAt);
        for (var t = 0; t < types.Count; t++)
        {
            WriteDirectory(section, idDirectoryAt[t], idGroups[t].Select((group, g) => (group.Key.Id, group.Key.Name, languageDirectoryAt[(t, g)] | int.MinValue)).ToList(), nameAt);
            for (var g = 0; g < idGroups[t].Count; g++)
            {
                var languages = idGroups[t][g].OrderBy(r => r.Language).ToList();
                WriteDirectory(section, languageDirectoryAt[(t, g)], languages.Select(r => (r.Language, (string?)null, dataEntryAt[r])).ToList(), nameAt);
            }
        }

        foreach (var resource in resources)
        {
            var entry = dataEntryAt[resource];
            Put32(section, entry, sectionRva + dataAt[resource]);
            Put32(section, entry + 4, resource.Data.Length);
            resource.Data.CopyTo(section, dataAt[resource]);
        }

        foreach (var (name, at) in nameAt)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(section.AsSpan(at), (ushort)name.Length);
            Encoding.Unicode.GetBytes(name).CopyTo(section, at + 2);
        }

        return section;
    }

    private static void WriteDirectory(byte[] section, int at, List<(int Id, string? Name, int Target)> entries, Dictionary<string, int> nameAt)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(section.AsSpan(at + 12), (ushort)entries.Count(e => e.Name is not null));
        BinaryPrimitives.WriteUInt16LittleEndian(section.AsSpan(at + 14), (ushort)entries.Count(e => e.Name is null));
        for (var i = 0; i < entries.Count; i++)
        {
            var (id, name, target) = entries[i];
            Put32(section, at + 16 + i * 8, name is null ? id : nameAt[name] | int.MinValue);
            Put32(section, at + 16 + i * 8 + 4, target);
        }
    }

    private static void Put32(byte[] to, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(to.AsSpan(at), value);
}
