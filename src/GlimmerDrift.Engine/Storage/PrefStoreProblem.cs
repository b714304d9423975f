namespace GlimmerDrift.Engine;

/// <summary>Why the preference store cannot keep progress the normal way; each is raised at most once per store.</summary>
public enum PrefStoreProblem
{
    /// <summary>
    /// The store file cannot be opened or written (a full disk, a folder that is not one): changes are kept in
    /// memory, read back from there, and written to the file with a later change once it can be used again.
    /// </summary>
    MemoryOnly,

    /// <summary>The data folder or the store file can be read but not written: its values are read, changes stay in memory.</summary>
    ReadOnly,

    /// <summary>Another copy of the game, or another program, holds the store longer than the store waits for it.</summary>
    Locked,

    /// <summary>A store file that could not be read was moved aside under another name and a new, empty store started.</summary>
    SetAside,

    /// <summary>The key file was missing or damaged: the values were kept and signed with a new key.</summary>
    KeyLost,
}
