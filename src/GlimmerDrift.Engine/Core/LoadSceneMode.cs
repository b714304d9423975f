/*
 * Tells a scene load its mode; an unset value means Single.
 */
namespace GlimmerDrift.Engine;

public enum LoadSceneMode { Single, Additive }
