using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The daily-mission state the level reader and level setup consult.</summary>
public partial class UIManager : Component
{
    /// <summary>The mission type being opened or played, 1 Normal … 4 Super hard; 0 none.</summary>
    public int dailyMissionType;
    /// <summary>True only while a mission is being prepared.</summary>
    public bool isDailyMission;
    /// <summary>True from a mission's start until its clear or fail window is closed.</summary>
    public bool isPlayingDailyMission;
}
