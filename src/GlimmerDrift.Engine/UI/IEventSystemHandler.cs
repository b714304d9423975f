/*
 * Memberless base that gives the pointer, keyboard and selection handler interfaces one common
 * type.
 */
namespace GlimmerDrift.Engine.UI;

public interface IEventSystemHandler { }
