namespace GlimmerDrift.Engine.UI;

/// <summary>Components that paint something over their children (an input field's caret).</summary>
internal interface IUIDrawOverlay
{
    void EmitOverlay(UIDrawContext ctx);
}
