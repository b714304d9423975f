namespace GlimmerDrift.Engine;

/// <summary>A line of text drawn in the world (a counter's number on a bubble), centred on its object.</summary>
public class WorldText : Component
{
    public string text = "";
    /// <summary>Height of a line in world units.</summary>
    public float fontSize = 0.5f;
    public Color color = Color.white;
    public Color outlineColor = Color.black;
    public float outlineWidth;
    public string sortingLayerName = "Default";
    public int sortingOrder;
    public bool bold = true;
}
