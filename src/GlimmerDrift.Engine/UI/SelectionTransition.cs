/*
 * Decides whether Selectable tints by state or starts from plain white.
 */
namespace GlimmerDrift.Engine.UI;

public enum SelectionTransition { None, ColorTint }
