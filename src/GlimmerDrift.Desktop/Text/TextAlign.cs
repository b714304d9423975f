namespace GlimmerDrift.Desktop.Text;

/// <summary>Horizontal placement of each line inside the text box.</summary>
public enum TextAlign { Left, Centre, Right }
