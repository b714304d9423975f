/*
 * Names the vibration kinds a caller can ask the shell for.
 */
namespace GlimmerDrift.Engine;

public enum HapticPattern { LightImpact, MediumImpact, Success }
