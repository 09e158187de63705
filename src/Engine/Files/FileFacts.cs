namespace Emberwatch.Engine;

/// <summary>What the system says of one file: its kind, names (hard links), size and identity.</summary>
internal readonly record struct FileFacts(FileKind Kind, uint Links, ulong Size, ulong Device, ulong Inode);
