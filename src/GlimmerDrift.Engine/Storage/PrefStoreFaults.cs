namespace GlimmerDrift.Engine;

/// <summary>
/// Faults a test puts between the store and its files, so that a full disk or a folder that cannot be written is
/// met through the same paths as on a machine where it happens. Each property is read at the moment the store
/// touches its files, so a test can let the fault go and watch the store recover.
/// </summary>
internal sealed class PrefStoreFaults
{
    /// <summary>
    /// The store file may not grow past this many pages: SQLite then answers "database or disk is full", exactly
    /// as it does when the disk itself is full. Null for no limit.
    /// </summary>
    public long? PageLimit { get; set; }

    /// <summary>Writing a new key file fails as on a full disk: the file is made, then its bytes do not fit.</summary>
    public bool KeyFileDiskFull { get; set; }

    /// <summary>The answer to "can this folder be written?" in place of trying it (a test run as root can write anywhere).</summary>
    public bool? FolderWritable { get; set; }
}
