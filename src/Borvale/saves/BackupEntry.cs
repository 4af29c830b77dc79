using System.Numerics;

namespace Borvale.Saves;

/// <summary>
/// One backup file as listed: when it was taken, the level (from 0) and the current area's credits it holds, read from
/// its header; <see cref="Damaged"/> when the file does not read, and then only its path is known.
/// </summary>
public sealed record BackupEntry(string FilePath, DateTimeOffset TakenAt, int Level, BigInteger Credits, bool Damaged);
