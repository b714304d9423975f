namespace GlimmerDrift.Engine;

/// <summary>An engine-level system stepped each frame alongside the components (the UI's event system).</summary>
public interface IFrameSystem
{
    /// <summary>Right after input is read, before any component updates.</summary>
    void EarlyUpdate() { }
    /// <summary>After the late updates, before drawing.</summary>
    void EndOfFrame() { }
}
