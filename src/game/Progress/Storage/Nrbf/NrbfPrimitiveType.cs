namespace Thornvale.Progress.Storage.Nrbf;

/// <summary>The MS-NRBF primitive codes of the two primitives our save files hold.</summary>
internal enum NrbfPrimitiveType : byte
{
    Boolean = 1,
    Int32 = 8,
}
