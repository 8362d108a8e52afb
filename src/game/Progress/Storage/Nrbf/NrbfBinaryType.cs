namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>How a member or array element is typed in a class record's member-type list.</summary>
internal enum NrbfBinaryType : byte
{
    Primitive = 0,
    SystemClass = 3,
    Class = 4,
}
